namespace Brontallo.Scenes;

/// <summary>A point on the centre line of the road surface and the heading there (yaw in degrees, clockwise from above).</summary>
public readonly record struct CoursePose(Vector3 Position, float Yaw, RoadPiece Piece)
{
    public Vector3 Forward => CoursePath.Forward(Yaw);
    public Vector3 Right => CoursePath.Right(Yaw);
    public Quaternion Rotation => Transform.FromEuler(new Vector3(0, Yaw, 0));
}
