/*
 * Casts rays into small scenes whose distances can be worked out by hand, and checks what is hit
 * and what is passed through. Objects come from PhysicsFixture, or from Floor where a one-sided
 * mesh is wanted. Cast goes through the static query; one test asks the scene's PhysicsWorld
 * directly, to leave a body out. The last tests change colliders while the game is running and
 * check that the rays notice.
 */
using static Brontallo.Tests.Platform.Physics.PhysicsFixture;

namespace Brontallo.Tests.Platform.Physics;

public class RaycastTests
{
    /// <summary>
    /// The full name is needed, since inside this namespace plain Physics means the tests' own
    /// namespace.
    /// </summary>
    static bool Cast(Vector3 from, Vector3 dir, out RaycastHit hit, float max = float.PositiveInfinity) =>
        Brontallo.Platform.Physics.Raycast(from, dir, out hit, max);

    /// <summary>A 10 x 10 quad at height 1, facing up (counter-clockwise seen from above).</summary>
    static MeshCollider Floor()
    {
        var go = new GameObject("Floor");
        go.transform.position = new Vector3(0, 1, 0);
        var mc = go.AddComponent<MeshCollider>();
        // The order of the corners decides which side is solid to a ray: for 0, 2, 1 the cross
        // product of (10, 0, 10) and (10, 0, 0) points to +Y.
        mc.SetMesh([new(-5, 0, -5), new(5, 0, -5), new(5, 0, 5), new(-5, 0, 5)], [0, 2, 1, 0, 3, 2]);
        return mc;
    }

    [Fact]
    public void RayDownOntoAMesh_HitsItsFrontFace_AtTheRightDistance()
    {
        using var game = Game();
        MeshCollider floor = null!;
        game.Build(() => floor = Floor());
        Assert.True(Cast(new Vector3(1.3f, 4, 2.1f), -Vector3.UnitY, out var hit));
        Assert.Same(floor, hit.collider);
        Assert.Equal(3f, hit.distance, 1e-4f);
        Assert.Equal(new Vector3(1.3f, 1, 2.1f), hit.point);
        Assert.Equal(1f, hit.normal.Y, 1e-4f);
        // The floor has no body, so a hit on scenery carries a collider only.
        Assert.Null(hit.rigidbody);
        // Three ways to miss: from below through the back face, with a reach of 2.5 when the floor
        // is 3 away, and at x = 6 past the edge at 5.
        Assert.False(Cast(new Vector3(1.3f, -2, 2.1f), Vector3.UnitY, out _), "the back face is not seen");
        Assert.False(Cast(new Vector3(1.3f, 4, 2.1f), -Vector3.UnitY, out _, 2.5f), "out of reach");
        Assert.False(Cast(new Vector3(6f, 4, 0f), -Vector3.UnitY, out _), "beside the mesh");
    }

    [Fact]
    public void RayThroughABodyTrigger_SeesTheBody_NotTheTrigger_AndCanLeaveABodyOut()
    {
        using var game = Game();
        Rigidbody rb = null!;
        game.Build(() =>
        {
            Floor();
            // This volume spans y 2.5 to 3.5, above the crate's top at 2. A ray from 10 that
            // stopped at it would report 6.5 instead of 8.
            Trigger("volume", new Vector3(0, 3, 0), new Vector3(4, 1, 4));
            rb = Body("crate", new Vector3(0, 1.5f, 0), Vector3.One, mass: 5f);
        });
        var from = new Vector3(0.3f, 10, 0.1f);
        Assert.True(Cast(from, -Vector3.UnitY, out var hit));
        Assert.Same(rb, hit.rigidbody);
        Assert.Equal(8f, hit.distance, 1e-3f);
        // With the crate ignored the ray carries on to what lies beneath it.
        Assert.True(Brontallo.Platform.PhysicsWorld.Of(game.Engine.Scenes.Active).Raycast(from, -Vector3.UnitY, out hit, ignore: rb));
        Assert.Equal("Floor", hit.collider.name);
    }

    [Fact]
    public void RayStartingInsideACollider_DoesNotHitIt()
    {
        using var game = Game();
        game.Build(() => Ground());
        // The ground fills y -1 to 0, so this ray starts in its middle and leaves through the top
        // without a hit.
        Assert.False(Cast(new Vector3(0, -0.5f, 0), Vector3.UnitY, out _));
    }

    [Fact]
    public void ColliderAddedAtRunTime_IsSolidAndSeenAtOnce()
    {
        using var game = Game();
        Rigidbody rb = null!;
        GameObject wall = null!;
        game.Build(() =>
        {
            Ground();
            // The wall starts without a collider, so the physics world knows nothing of it until
            // one is added below.
            wall = new GameObject("wall");
            wall.transform.position = new Vector3(5, 1, 0);
            rb = Body("box", new Vector3(0, 0.5f, 0), Vector3.One, mass: 10f);
            rb.gameObject.GetComponent<BoxCollider>()!.enabled = true;
        });
        game.Seconds(0.5);
        var box = wall.AddComponent<BoxCollider>();
        box.center = new Vector3(0, 0, 0);
        box.size = new Vector3(1, 2, 4);
        // No frame is run between adding the collider and this cast, so the query must already see
        // it with its new size. The near face is at 5 - 0.5 = 4.5.
        Assert.True(Cast(new Vector3(0, 1, 0), Vector3.UnitX, out var hit));
        Assert.Same(box, hit.collider);
        Assert.Equal(4.5f, hit.distance, 1e-3f);
        rb.velocity = new Vector3(6, 0, 0);
        game.Seconds(2);
        // The box is half a unit deep from its centre, so against the wall's face at 4.5 it stops
        // at about 4; a little overlap is allowed.
        Assert.InRange(rb.transform.position.X, 3.4f, 4.05f);
    }

    [Fact]
    public void MovedSceneryCollider_MovesItsBody()
    {
        using var game = Game();
        GameObject ground = null!;
        game.Build(() => ground = Ground());
        game.Frames(1);
        // This moves only the transform. After the next frame the ground's top must be at 4.5 +
        // 0.5 = 5, which is 5 below the ray's start.
        ground.transform.position = new Vector3(0, 4.5f, 0);
        game.Frames(1);
        Assert.True(Cast(new Vector3(0, 10, 0), -Vector3.UnitY, out var hit));
        Assert.Equal(5f, hit.distance, 1e-3f);
    }
}
