/*
 * Checks the record that a sliced picture piece carries: its starting values, and what happens to
 * its links when a whole puzzle is instantiated. The fields are set directly and read back through
 * the public properties.
 */
using Engine;

namespace Game.Tests.Slicing;

public sealed class ImageSlicerMetadataTests : IDisposable
{
    readonly TestWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void AFreshRecord_IsEmpty_WithNoNeighboursRatherThanNone()
    {
        var record = new SceneObject("Piece").AddComponent<ImageSlicerMetadata>();
        // Assert.Empty fails on null, so a new record must already hold a real, empty collection.
        Assert.Empty(record.Neighbors);
        Assert.Equal("", record.ID);
        Assert.Equal("", record.DisplayName);
        Assert.Equal("", record.GroupName);
        Assert.Equal("", record.GroupID);
        Assert.Equal(0, record.Index);
        Assert.Equal(Vector2.Zero, record.CenterOffset);
    }

    [Fact]
    public void ACopiedPuzzle_KeepsItsRecords_WithNeighboursPointingAtTheCopiedPieces()
    {
        var puzzle = new SceneObject("Puzzle");
        var left = new SceneObject("Left", puzzle.Transform).AddComponent<ImageSlicerMetadata>();
        var right = new SceneObject("Right", puzzle.Transform).AddComponent<ImageSlicerMetadata>();
        left._id = "a"; left._index = 0; left._centerOffset = new Vector2(-0.5f, 0f); left._groupName = "Pic"; left._groupID = "pic";
        right._id = "b"; right._index = 1; right._centerOffset = new Vector2(0.5f, 0f);
        // Both pieces must exist before they can be linked, and the links run both ways, so each
        // copy has a reference to be redirected.
        left._neighbors = [right.SceneObject];
        right._neighbors = [left.SceneObject];

        var copy = SceneObject.Instantiate(puzzle);
        var copyLeft = copy.Transform.GetChild(0).SceneObject.GetComponent<ImageSlicerMetadata>()!;
        var copyRight = copy.Transform.GetChild(1).SceneObject.GetComponent<ImageSlicerMetadata>()!;

        Assert.Equal(("a", 0, new Vector2(-0.5f, 0f), "Pic", "pic"), (copyLeft.ID, copyLeft.Index, copyLeft.CenterOffset, copyLeft.GroupName, copyLeft.GroupID));
        // References between objects inside the copied hierarchy must lead to their copies. A
        // plain copy of the list would still point at the original Right.
        Assert.Same(copyRight.SceneObject, Assert.Single(copyLeft.Neighbors));
        Assert.Same(copyLeft.SceneObject, Assert.Single(copyRight.Neighbors));
        // The original's list is its own, not shared with the copy.
        Assert.Same(right.SceneObject, Assert.Single(left.Neighbors));
    }
}
