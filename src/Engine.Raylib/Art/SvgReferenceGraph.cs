namespace Engine.Raylib;

/// <summary>
/// The elements of one picture as <see cref="SvgGuard"/> reads them, with what each refers to by "#id", so the
/// number of elements the library would draw with every reference copied in place can be counted before it
/// tries. Counting is generous on purpose (definitions count where they stand and again where they are used):
/// it only has to tell a picture from a bomb.
/// </summary>
internal sealed class SvgReferenceGraph
{
    readonly List<int> _parent = [];
    readonly List<int> _vertices = [];
    readonly List<bool> _hasMarkers = [];
    readonly List<bool> _isGradient = [];
    // For a filter element, how many primitives it runs; -1 for any other element.
    readonly List<int> _filterPrimitives = [];
    readonly List<(int From, string Id)> _references = [];
    readonly List<string> _styleSheetReferences = [];
    readonly Dictionary<string, int> _ids = new(StringComparer.Ordinal);
    // The open element at each depth: the parent of the next one.
    readonly List<int> _path = [];

    int Current => _parent.Count - 1;

    /// <summary>The steps the last count on this thread took: it visits each element and reference a bounded number of times.</summary>
    [ThreadStatic] internal static int LastSteps;

    /// <summary>A new element at the reader's depth (the root is 0).</summary>
    public void Open(int depth, string localName)
    {
        if (_path.Count > depth) _path.RemoveRange(depth, _path.Count - depth);
        _parent.Add(depth > 0 && _path.Count >= depth ? _path[depth - 1] : -1);
        _vertices.Add(0);
        _hasMarkers.Add(false);
        // A gradient is a paint: using it draws none of its stops, however often it is used.
        _isGradient.Add(localName is "linearGradient" or "radialGradient");
        _filterPrimitives.Add(localName == "filter" ? 0 : -1);
        var parent = _parent[Current];
        if (parent >= 0 && _filterPrimitives[parent] >= 0 && localName.StartsWith("fe", StringComparison.Ordinal)) _filterPrimitives[parent]++;
        _path.Add(Current);
    }

    /// <summary>The current element's id; the first element with an id is the one references find.</summary>
    public void Name(string id) => _ids.TryAdd(id, Current);

    /// <summary>The current element draws the element with this id (a `use`, an inherited gradient).</summary>
    public void Refer(ReadOnlySpan<char> id) => _references.Add((Current, id.ToString()));

    /// <summary>Every url(#id) in an attribute of the current element.</summary>
    public void ReferToUrls(string value)
    {
        foreach (var id in UrlTargets(value)) _references.Add((Current, id));
    }

    /// <summary>Every url(#id) of a style sheet, which may apply to any element.</summary>
    public void ReferFromStyleSheet(string css) => _styleSheetReferences.AddRange(UrlTargets(css));

    /// <summary>A marker is drawn at every vertex: a path's numbers bound how many there are.</summary>
    public void CountVertices(string value)
    {
        var numbers = 0;
        var inNumber = false;
        foreach (var c in value)
        {
            var digit = char.IsAsciiDigit(c);
            if (digit && !inNumber) numbers++;
            inNumber = digit || (inNumber && c == '.');
        }
        _vertices[Current] = Math.Max(_vertices[Current], numbers);
    }

    /// <summary>The current element hangs markers on its vertices.</summary>
    public void MarkMarkers() => _hasMarkers[Current] = true;

    /// <summary>
    /// True when the picture, every reference expanded, draws no more than <paramref name="limit"/> elements and asks
    /// its filters for no more than <paramref name="filterPassLimit"/> passes. Each element drawn through a filter
    /// counts one pass per primitive of the filter, as if it covered the whole picture: a filter's cost is its area,
    /// and a filter region reaches past the element it filters.
    /// </summary>
    public bool ExpandsWithinBounds(int limit, int filterPassLimit, out string reason)
    {
        reason = "";
        var count = _parent.Count;
        if (count == 0) return true;
        var edges = new List<int>?[count];
        var referenceStart = new int[count];
        for (var i = 1; i < count; i++)
            if (_parent[i] >= 0) (edges[_parent[i]] ??= []).Add(i);
        // Children first, then references marked by a negative index, so the two can be charged differently.
        foreach (var (from, id) in _references)
            if (_ids.TryGetValue(id, out var target)) (edges[from] ??= []).Add(-1 - target);

        // Depth-first with an explicit stack: a chain of references as long as the file must not use ours.
        var cost = new long[count];
        var passes = new long[count];
        long passCap = filterPassLimit + 1L;
        var state = new byte[count]; // 0 not seen, 1 on the stack, 2 counted
        var stack = new Stack<(int Node, int Edge)>();
        long cap = limit + 1L;
        long total = 0;
        long totalPasses = 0;
        LastSteps = 0;
        for (var root = 0; root < count; root++)
        {
            if (_parent[root] >= 0 || state[root] != 0) continue;
            stack.Push((root, 0));
            state[root] = 1;
            cost[root] = 1;
            while (stack.Count > 0)
            {
                var (node, edge) = stack.Pop();
                LastSteps++;
                var list = edges[node];
                if (list != null && edge < list.Count)
                {
                    stack.Push((node, edge + 1));
                    var next = list[edge] < 0 ? -1 - list[edge] : list[edge];
                    if (state[next] == 1)
                    {
                        reason = "refers to itself in a loop";
                        return false;
                    }
                    if (state[next] == 0)
                    {
                        state[next] = 1;
                        cost[next] = 1;
                        stack.Push((next, 0));
                    }
                    continue;
                }
                // All of this node's edges are counted: add them up.
                if (list != null)
                    foreach (var e in list)
                    {
                        var times = e < 0 && _hasMarkers[node] ? _vertices[node] + 1L : 1L;
                        cost[node] = Math.Min(cap, cost[node] + times * (e < 0 ? ReferenceCost(cost, -1 - e) : cost[e]));
                        passes[node] = Math.Min(passCap, passes[node] + times * (e < 0 ? ReferencePasses(passes, -1 - e) : passes[e]));
                    }
                state[node] = 2;
            }
            total = Math.Min(cap, total + cost[root]);
            totalPasses = Math.Min(passCap, totalPasses + passes[root]);
        }
        // A rule may reach every element, and as a marker every vertex.
        long reach = count;
        foreach (var vertices in _vertices) reach += vertices;
        foreach (var id in _styleSheetReferences)
            if (_ids.TryGetValue(id, out var target))
            {
                total = Math.Min(cap, total + reach * ReferenceCost(cost, target));
                totalPasses = Math.Min(passCap, totalPasses + reach * ReferencePasses(passes, target));
            }
        if (total > limit)
        {
            reason = $"expands to more than {limit} elements through its references";
            return false;
        }
        if (totalPasses > filterPassLimit)
        {
            reason = $"asks its filters for more than {filterPassLimit} passes over the picture";
            return false;
        }
        return true;
    }

    long ReferenceCost(long[] cost, int target) => _isGradient[target] ? 1 : cost[target];

    // Drawing through a filter runs each of its primitives; drawing a copy of an element runs what the element runs.
    long ReferencePasses(long[] passes, int target) => _filterPrimitives[target] >= 0 ? _filterPrimitives[target] : passes[target];

    static List<string> UrlTargets(string value)
    {
        var targets = new List<string>();
        for (var at = value.IndexOf("url(", StringComparison.OrdinalIgnoreCase); at >= 0;
             at = value.IndexOf("url(", at + 4, StringComparison.OrdinalIgnoreCase))
        {
            var rest = value.AsSpan(at + 4);
            var end = rest.IndexOf(')');
            var target = (end >= 0 ? rest[..end] : rest).Trim(" \t\r\n\"'");
            if (target.Length > 1 && target[0] == '#') targets.Add(target[1..].ToString());
        }
        return targets;
    }
}
