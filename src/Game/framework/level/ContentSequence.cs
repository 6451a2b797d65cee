using System.Collections;
using Brackwyn.CSM;

namespace Framework;

/// <summary>
/// Steps a chapter through its panels: starts the first enabled node with the camera placed on it, moves
/// forward only from a complete node, back where a node allows it, and runs a transition for every move,
/// starting the node reached when the transition ends.
/// </summary>
public partial class ContentSequence : AbstractBehaviour
{
    public enum State
    {
        Inactive = 0,
        Running = 1,
        Transition = 2,
    }

    /// <summary>A chapter's own transition: a routine from one node to another that reports its progress.</summary>
    public delegate IEnumerator TransitionHandler(ContentNode? from, ContentNode? to, Action<float> progress);

    const string TAG = "[ContentSequence] ";

    internal bool _startAutomatically = true;
    internal float _startDelay;
    internal List<NodeProperties> _nodes = new();
    int _currentNodeIndex;
    State _currentState = State.Inactive;

    // The move under way, so that it can let go of what it holds if this object goes away mid-move.
    AbstractTransition? _runningTransition;
    // Auto-continue subscriptions by node, so that a node revisited is not continued twice.
    readonly Dictionary<ContentNode, Action> _autoContinueHandlers = new();
    // A move on asked for while the current panel was still playing (its button tapped before its content was
    // done): carried out once that panel completes, since a single-use button taken early will not click again.
    ContentNode? _nextAskedOn;
    // When the current panel started: a move on asked for early waits until the panel has shown a while, so a burst
    // of taps never carries the story past a panel unseen.
    float _nodeStartedAt;
    const float SHOWN_AT_LEAST = 2f;

    public State CurrentState => _currentState;

    public NodeProperties CurrentNodeProperties => _nodes[_currentNodeIndex];

    public NodeProperties? NextNodeProperties
    {
        get
        {
            for (var i = _currentNodeIndex + 1; i < _nodes.Count; i++)
                if (_nodes[i] != null && _nodes[i].Enabled) return _nodes[i];
            return null;
        }
    }

    public NodeProperties? PreviousNodeProperties
    {
        get
        {
            for (var i = _currentNodeIndex - 1; i >= 0; i--)
                if (_nodes[i] != null && _nodes[i].Enabled) return _nodes[i];
            return null;
        }
    }

    public NodeProperties[] Nodes => _nodes.ToArray();

    public ContentNode? CurrentNode => CurrentNodeProperties.node;

    public bool IsFirst => _currentNodeIndex == 0;

    public bool IsLast => _currentNodeIndex + 1 == _nodes.Count;

    public bool IsCurrentComplete => CurrentNode?.CurrentState == ContentNode.State.Complete;

    public bool CanGoForward => IsCurrentComplete;

    public bool CanGoBack => _currentNodeIndex != 0 && CurrentNodeProperties.CanGoBack;

    protected override void OnBegin()
    {
        base.OnBegin();
        if (_nodes.Count < 2)
        {
            Log.Error(TAG + "CSM must contain at least two nnnnnnodes");
            return;
        }
        for (var i = 0; i < _nodes.Count; i++) _nodes[i].Setup(i);
        if (_startAutomatically) StartRoutine(AutoStartRoutine(_startDelay));
    }

    protected override void OnDeactivated()
    {
        base.OnDeactivated();
        // The move's routines stop with this object; the sequence stays in Transition.
        _runningTransition?.OnInterrupted();
    }

    IEnumerator AutoStartRoutine(float delay)
    {
        if (_currentState != State.Inactive) yield break;
        var t = 0f;
        while (t < delay)
        {
            t += Time.DeltaTime;
            yield return null;
        }
        StartSequence();
    }

    public void StartSequence()
    {
        if (_currentState != State.Inactive)
        {
            Log.Warning(TAG + "CSM has already been started");
            return;
        }
        Log.Info(TAG + "Positioning Camera\r\n" + "This happens automatically when a ContentSequence is started".Colored(MoreColors.DimGray));
        NodeProperties? first = null;
        foreach (var entry in _nodes)
        {
            if (entry == null || !entry.Enabled) continue;
            first = entry;
            break;
        }
        first ??= _nodes[^1];
        LevelCamera.Instance!.Set(first.node!.CameraRegion);
        StartNode(first);
    }

    void StartNode(NodeProperties? entry)
    {
        _runningTransition = null;
        _nextAskedOn = null;
        _nodeStartedAt = Time.SinceStart;
        if (entry == null) return;
        var index = _nodes.IndexOf(entry);
        if (index >= 0) _currentNodeIndex = index;
        _currentState = State.Running;
        var node = CurrentNode!;
        node.IsActiveNode = true;
        if (node.CurrentState == ContentNode.State.Waiting) node.StartNode();
        if (node.CurrentState != ContentNode.State.Complete && CurrentNodeProperties.AutoContinue) SubscribeAutoContinue(node);
    }

    void SubscribeAutoContinue(ContentNode node)
    {
        if (_autoContinueHandlers.ContainsKey(node)) return;
        void Handler()
        {
            node.OnCompleteEvent -= Handler;
            _autoContinueHandlers.Remove(node);
            OnAutoContinue();
        }
        _autoContinueHandlers[node] = Handler;
        node.OnCompleteEvent += Handler;
    }

    void OnAutoContinue()
    {
        if (IsDestroyed || !SceneObject.ActiveInHierarchy) return;
        TimeDelayedCallback(CurrentNodeProperties.AutoContinueDelay, Next);
    }

    public void Next()
    {
        if (IsLast)
        {
            Log.Info(TAG + "No more nodes!".Colored(MoreColors.OrangeRed));
            return;
        }
        var next = NextNodeProperties;
        if (_currentState == State.Running && !IsCurrentComplete && next != null) NextOnceComplete();
        if (_currentState != State.Running || !IsCurrentComplete || next == null) return;
        _nextAskedOn = null;
        ClearActiveNodes();
        var transition = CurrentNodeProperties.ToNext.Run(this, CurrentNode, next.node);
        Moving(transition);
    }

    // A node that moves on by itself needs no reminder; one that waits for its button moves on when it completes.
    void NextOnceComplete()
    {
        var node = CurrentNode;
        if (node == null || CurrentNodeProperties.AutoContinue || _nextAskedOn == node) return;
        _nextAskedOn = node;
        if (node.CurrentState == ContentNode.State.Complete)
        {
            NextOnceShown(node);
            return;
        }
        void Handler()
        {
            node.OnCompleteEvent -= Handler;
            if (_nextAskedOn != node || IsDestroyed || !SceneObject.ActiveInHierarchy) return;
            NextOnceShown(node);
        }
        node.OnCompleteEvent += Handler;
    }

    void NextOnceShown(ContentNode node)
    {
        var wait = MathF.Max(0f, _nodeStartedAt + SHOWN_AT_LEAST - Time.SinceStart);
        TimeDelayedCallback(wait, () =>
        {
            if (_nextAskedOn == node && CurrentNode == node) Next();
        });
    }

    public void Previous()
    {
        if (_currentState != State.Running) return;
        if (!CurrentNodeProperties.CanGoBack)
        {
            Log.Info(TAG + "Current Node is flagged as " + "CantGoBack".Colored(MoreColors.OrangeRed));
            return;
        }
        var previous = PreviousNodeProperties;
        if (previous == null) return;
        _nextAskedOn = null;
        ClearActiveNodes();
        var properties = CurrentNodeProperties.PreviousInheritsLast ? previous.ToNext : CurrentNodeProperties.ToPrevious;
        var transition = properties.Run(this, CurrentNode, previous.node);
        Moving(transition, forward: false);
    }

    void Moving(AbstractTransition transition, bool forward = true)
    {
        _currentState = State.Transition;
        _runningTransition = transition;
        var target = forward ? NextNodeProperties : PreviousNodeProperties;
        var completeBefore = target?.node?.CurrentState == ContentNode.State.Complete;
        transition.OnEndEvent += () =>
        {
            var entry = forward ? NextNodeProperties : PreviousNodeProperties;
            StartNode(entry);
            // A panel completed while the camera was still on its way (its button tapped during the move) was done
            // before anything listened: it moves on as though it had completed once shown.
            if (entry != null && entry == target && !completeBefore && entry.AutoContinue && entry.node?.CurrentState == ContentNode.State.Complete)
                OnAutoContinue();
        };
    }

    void ClearActiveNodes()
    {
        foreach (var entry in _nodes)
            if (entry?.node != null) entry.node.IsActiveNode = false;
    }

    public void SetCustomOverride(string id, TransitionHandler handler)
    {
        if (!ForEachCustom(id, custom => custom.SetOverride(handler))) WarnNoCustom(id);
    }

    public void SetCustomOverride(string id, AbstractTransition transition)
    {
        if (!ForEachCustom(id, custom => custom.SetOverride(transition))) WarnNoCustom(id);
    }

    bool ForEachCustom(string id, Action<CustomTransition> install)
    {
        var code = id.GetHashCode();
        var matched = false;
        foreach (var entry in _nodes)
        {
            if (entry == null) continue;
            foreach (var properties in new[] { entry.ToNext, entry.ToPrevious })
            {
                if (properties.Custom.ID.GetHashCode() != code) continue;
                install(properties.Custom);
                matched = true;
            }
        }
        return matched;
    }

    static void WarnNoCustom(string id) => Log.Warning(TAG + "No Custom transition found with ID '" + id + "'");
}
