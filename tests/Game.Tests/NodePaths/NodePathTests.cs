/*
 * Checks how a path turns a parameter from 0 to 1 into a point on the line through its nodes.
 * Nodes makes the transforms, and each test hands them to a NodePath or WeightedNodePath in the
 * setup callback and then queries GetPointAlongPath. Plain paths share the parameter out by
 * length, and weighted ones scale each stretch first. The later tests cover a single node, nodes
 * on one spot, cached positions and smoothing.
 */
using Engine;
using Levels.Shared.Discovery;

namespace Game.Tests.NodePaths;

public class NodePathTests : IDisposable
{
    readonly TestWorld _w = new(1f / 60f);

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// Reads the numbers as x, y pairs, so Nodes(0, 0, 3, 0) makes two nodes. An odd number left
    /// over at the end is ignored.
    /// </summary>
    static Transform[] Nodes(params float[] xy)
    {
        var nodes = new Transform[xy.Length / 2];
        for (var i = 0; i < nodes.Length; i++)
        {
            nodes[i] = new SceneObject("Node " + i).Transform;
            nodes[i].Position = new Vector3(xy[2 * i], xy[2 * i + 1], 0f);
        }
        return nodes;
    }

    // An L of two stretches: 3 units right, then 1 unit up (length 4).
    [Theory]
    [InlineData(-1f, 0f, 0f)]
    [InlineData(0f, 0f, 0f)]
    [InlineData(0.25f, 1f, 0f)]
    [InlineData(0.5f, 2f, 0f)]
    [InlineData(0.75f, 3f, 0f)]
    [InlineData(0.875f, 3f, 0.5f)]
    [InlineData(1f, 3f, 1f)]
    [InlineData(2f, 3f, 1f)]
    public void NodePath_SpreadsTheParameterEvenlyByArcLength(float t, float x, float y)
    {
        var path = new SceneObject("Path").AddComponent<NodePath>(p => p._nodes = Nodes(0, 0, 3, 0, 3, 1));
        // The parameter times this length is the distance walked: 0.875 * 4 = 3.5, which is 3
        // along x and 0.5 up. Values below 0 or above 1 stop at the ends.
        Assert.Equal(4f, path.PathLength, 5);
        var point = path.GetPointAlongPath(t);
        Assert.Equal(x, point.X, 4);
        Assert.Equal(y, point.Y, 4);
    }

    // Two equal stretches of 2 units along x.
    [Theory]
    [InlineData(new[] { 1f, 3f, 5f }, 0.25f, 2f)]
    [InlineData(new[] { 1f, 3f, 5f }, 0.125f, 1f)]
    [InlineData(new[] { 1f, 3f, 5f }, 0.625f, 3f)]
    [InlineData(new[] { 2f, 7f }, 0.5f, 2f)]
    [InlineData(new[] { 0f, 1f, 1f }, 0.5f, 3f)]
    public void WeightedNodePath_GivesHeavierStretchesMoreOfTheParameter(float[] weights, float t, float x)
    {
        // With weights 1, 3, 5 the stretches count 2 * 1 and 2 * 3, total 8. A parameter of 0.625
        // is 5 of those: 2 use up the first stretch, and the other 3 are half of the second, so x
        // is 3. The last weight plays no part, and a weight of 0 makes its stretch take no share.
        var path = new SceneObject("Path").AddComponent<WeightedNodePath>(p => { p._nodes = Nodes(0, 0, 2, 0, 4, 0); p._nodeLengths = weights; });
        Assert.Equal(x, path.GetPointAlongPath(t).X, 4);
    }

    [Fact]
    public void WeightIndex_CountsPoints_SoTwoWeightsOnThreeNodesGiveBothStretchesTheFirst()
    {
        var path = new SceneObject("Path").AddComponent<WeightedNodePath>(p => { p._nodes = Nodes(0, 0, 2, 0, 4, 0); p._nodeLengths = new[] { 2f, 7f }; });
        Assert.Equal(new[] { 2f, 2f }, path.PositionLengths);
        // Both stretches of 2 units count double, 4 + 4; the weight 7 is not used.
        Assert.Equal(8f, path.PathLength, 5);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.4f)]
    [InlineData(1f)]
    public void OneNode_IsTheWholePath(float t)
    {
        // A single node has no stretch to walk, so any parameter must give that node.
        var plain = new SceneObject("Path").AddComponent<NodePath>(p => p._nodes = Nodes(5, 6));
        var weighted = new SceneObject("Weighted").AddComponent<WeightedNodePath>(p => { p._nodes = Nodes(5, 6); p._nodeLengths = new[] { 1f }; });
        Assert.Equal(new Vector3(5, 6, 0), plain.GetPointAlongPath(t));
        Assert.Equal(new Vector3(5, 6, 0), weighted.GetPointAlongPath(t));
    }

    [Fact]
    public void CoincidentNodes_RecalculateOnEveryQuery_AndPickUpMovedNodes()
    {
        var nodes = Nodes(1, 1, 1, 1);
        var path = new SceneObject("Path").AddComponent<NodePath>(p => p._nodes = nodes);
        // The path has no length yet, which is the state in which a query recalculates.
        Assert.Equal(new Vector3(1, 1, 0), path.GetPointAlongPath(0.5f));
        nodes[1].Position = new Vector3(3, 1, 0);
        // Halfway between x 1 and the moved node at x 3.
        Assert.Equal(2f, path.GetPointAlongPath(0.5f).X, 4);

        // With a length, moved nodes wait for an explicit recalculation.
        nodes[1].Position = new Vector3(5, 1, 0);
        Assert.Equal(2f, path.GetPointAlongPath(0.5f).X, 4);
        path.RecalculatePositions();
        // Only now is the node at x 5 seen: halfway from 1 is 3, where the stored positions still
        // gave 2.
        Assert.Equal(3f, path.GetPointAlongPath(0.5f).X, 4);
    }

    [Fact]
    public void SmoothedPath_StartsAndEndsOnItsNodes_AndBendsNearTheMiddleOne()
    {
        var path = new SceneObject("Path").AddComponent<NodePath>(p => { p._nodes = Nodes(0, 0, 2, 2, 4, 0); p._smoothness = 4f; });
        // Three nodes at smoothness 4 give 12 points.
        Assert.Equal(12, path.Positions.Count);
        Assert.Equal(Vector3.Zero, path.GetPointAlongPath(0f));
        Assert.Equal(new Vector3(4, 0, 0), path.GetPointAlongPath(1f));
        var middle = path.GetPointAlongPath(0.5f);
        Assert.Equal(2f, middle.X, 2);
        // The curve cuts the corner, passing well below the middle node at (2, 2).
        Assert.InRange(middle.Y, 0.9f, 1.05f);
    }
}
