namespace Brontallo;

#pragma warning disable IDE1006, CS8981 // the component keeps the names the level files use

/// <summary>
/// Gives a course piece invisible side walls when it starts: solid boxes 0.25 wide, 1 high and 1 long in the
/// piece's own units, 0.62 to either side of its centre, so they scale with the piece.
/// </summary>
public sealed class add_box : Behaviour
{
    public static readonly Vector3 WallSize = new(0.25f, 1f, 1f);
    public const float WallOffset = 0.62f;

    public bool Left;
    public bool Right;
    BoxCollider? _BoxColliderLeft;
    BoxCollider? _BoxColliderRight;

    public BoxCollider? LeftWall => _BoxColliderLeft;
    public BoxCollider? RightWall => _BoxColliderRight;

    protected override void Start()
    {
        if (Left) _BoxColliderLeft = Wall(-WallOffset);
        if (Right) _BoxColliderRight = Wall(WallOffset);
    }

    BoxCollider Wall(float x)
    {
        var box = gameObject.AddComponent<BoxCollider>();
        box.center = new Vector3(x, 0f, 0f);
        box.size = WallSize;
        return box;
    }
}
