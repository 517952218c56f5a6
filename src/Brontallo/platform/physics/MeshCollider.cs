using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Brontallo.Platform;

/// <summary>
/// A static triangle mesh (road, ramps, course pieces) in the object's local units. Triangles are one-sided:
/// counter-clockwise seen from the side things rest on. It never moves with a rigid body and is never a trigger.
/// </summary>
public sealed class MeshCollider : Collider
{
    Vector3[] vertices = [];
    int[] triangles = [];
    Mesh? shared;

    /// <summary>Sets the triangles (three indices each into <paramref name="vertexList"/>).</summary>
    public void SetMesh(Vector3[] vertexList, int[] triangleIndices)
    {
        if (triangleIndices.Length % 3 != 0)
            throw new ArgumentException($"mesh collider on '{name}': {triangleIndices.Length} indices is not a whole number of triangles", nameof(triangleIndices));
        foreach (int i in triangleIndices)
            if ((uint)i >= (uint)vertexList.Length)
                throw new ArgumentException($"mesh collider on '{name}': index {i} is outside the {vertexList.Length} vertices", nameof(triangleIndices));
        vertices = vertexList;
        triangles = triangleIndices;
        MarkChanged();
    }

    /// <summary>Takes the triangles of a mesh (the same index buffer the mesh is drawn with).</summary>
    public Mesh? sharedMesh
    {
        get => shared;
        set
        {
            shared = value;
            if (value is null) SetMesh([], []);
            else SetMesh(value.vertices, value.triangles);
        }
    }

    public int TriangleCount => triangles.Length / 3;

    internal override bool CanMove => false;

    internal override RigidBodyShape CreateShape(Vector3 bodyPosition, Quaternion bodyRotation) =>
        throw new InvalidOperationException("a mesh collider cannot move with a rigid body");

    internal override bool ShapeMoved(Vector3 bodyPosition, Quaternion bodyRotation, RigidBodyShape shape) => false;

    /// <summary>The body holds the triangles in world space, so the body itself sits at the origin.</summary>
    internal override RigidBody CreateStaticBody(Jitter2.World world)
    {
        var body = world.CreateRigidBody();
        if (triangles.Length > 0)
        {
            var m = transform.localToWorldMatrix;
            var world3 = new JVector[vertices.Length];
            for (int i = 0; i < vertices.Length; i++) world3[i] = Vector3.Transform(vertices[i], m).ToJ();
            var indices = triangles;
            if (m.GetDeterminant() < 0f)
            {
                // A mirroring scale turns the winding round; turn it back so the faces still point out.
                indices = (int[])triangles.Clone();
                for (int i = 0; i < indices.Length; i += 3) (indices[i + 1], indices[i + 2]) = (indices[i + 2], indices[i + 1]);
            }
            var mesh = new TriangleMesh(world3, indices, ignoreDegenerated: true);
            body.AddShapes(TriangleShape.CreateAllShapes(mesh), MassInertiaUpdateMode.Preserve);
        }
        body.MotionType = MotionType.Static;
        return body;
    }

    internal override bool MoveStaticBody(RigidBody body) => false;

    internal override bool TryGetVolume(out BoxVolume volume)
    {
        volume = default;
        return false;
    }
}
