/*
 * Tests the plane's ray and distance arithmetic, then the quad primitive as it is seen by both
 * rendering bounds and physics. The plane tests need only values, while the quad test creates a
 * scene object in the world held by the fixture and finds it again through the static physics
 * query.
 */
namespace Engine.Tests.Geometry;

public class PlaneTests : IDisposable
{
    readonly TestWorld _world = new();

    public void Dispose() => _world.Dispose();

    // The plane z = 2 facing the camera (-Z); rays given by origin and direction.
    [Theory]
    [InlineData(0f, 0f, 0f, 0f, 0f, 1f, true, 2f)]        // straight at it
    [InlineData(0f, 0f, 5f, 0f, 0f, -1f, true, 3f)]       // from the far side
    [InlineData(0f, 0f, 0f, 1f, 0f, 1f, true, 2.828427f)] // oblique at 45 degrees: 2 * sqrt(2)
    [InlineData(0f, 0f, 0f, 1f, 0f, 0f, false, 0f)]       // parallel: no hit, zero
    [InlineData(0f, 0f, 5f, 0f, 0f, 1f, false, -3f)]      // plane behind the origin: no hit, negative distance
    [InlineData(0f, 0f, 2f, 0f, 1f, 1f, false, 0f)]       // starting on the plane
    public void Raycast_ReportsTheDistanceAlongTheRay(float ox, float oy, float oz, float dx, float dy, float dz, bool hits, float enter)
    {
        // Only the point's z of 2 matters with this normal; the 7 and -3 show that any point on
        // the plane defines it.
        var plane = new Plane(-Vector3.UnitZ, new Vector3(7, -3, 2));
        // The oblique case relies on the ray holding a unit direction: with the raw (1, 0, 1) the
        // distance would be 2, not 2.828427.
        var ray = new Ray(new Vector3(ox, oy, oz), new Vector3(dx, dy, dz));

        Assert.Equal(hits, plane.Raycast(ray, out var distance));
        // Checked on misses too, since the distance is also defined there: 0 for a parallel ray,
        // negative when the plane lies behind.
        Assert.Equal(enter, distance, 4);
        if (hits) Assert.Equal(0f, plane.GetDistanceToPoint(ray.GetPoint(distance)), 4);
    }

    [Fact]
    public void DistanceAndSide_FollowTheNormal_AndTheNormalIsUnit()
    {
        // The normal is given with length 4. Unless it is scaled to 1, the distance below would
        // come out as 4 instead of 1.
        var plane = new Plane(new Vector3(0, 0, -4), new Vector3(0, 0, 2));
        Assert.Equal(-Vector3.UnitZ, plane.Normal);
        Assert.Equal(1f, plane.GetDistanceToPoint(new Vector3(3, 3, 1)), 5);
        Assert.True(plane.GetSide(new Vector3(0, 0, 1)));
        Assert.False(plane.GetSide(new Vector3(0, 0, 3)));
        // The point is 8 units in front of the plane and moves along the normal alone, so x and y
        // stay as they were.
        Assert.Equal(new Vector3(3, 3, 2), plane.ClosestPointOnPlane(new Vector3(3, 3, -6)));
    }

    [Fact]
    public void CreateQuad_IsHitWhereItIsDrawn_AndScalesWithItsObject()
    {
        var material = new Material(Shader.Find(ShaderLibrary.UNLIT_SPRITE));
        var quad = Primitives.CreateQuad("Canvas", material);
        quad.Transform.Position = new Vector3(0, 0, 5);
        // A quad of 1 by 1 becomes 4 by 2 around the origin, reaching x = 2 and y = 1. The ray at
        // (1.9, 0.9) is just inside and the one at x = 2.1 just outside.
        quad.Transform.LocalScale = new Vector3(4, 2, 1);

        Assert.Same(material, quad.GetComponent<MeshRenderer>()!.SharedMaterial);
        var bounds = quad.GetComponent<MeshRenderer>()!.Bounds;
        Assert.Equal(new Vector3(4, 2, 0), bounds.Size);
        Assert.True(Engine.Physics.Raycast(new Ray(new Vector3(1.9f, 0.9f, 0), Vector3.UnitZ), out var hit));
        Assert.Same(quad, hit.Collider.SceneObject);
        Assert.Equal(5f, hit.Distance, 4);
        Assert.False(Engine.Physics.Raycast(new Ray(new Vector3(2.1f, 0, 0), Vector3.UnitZ), out _));
    }
}
