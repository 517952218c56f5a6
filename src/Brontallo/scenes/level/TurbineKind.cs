/*
 * Reads the tower height and rotor speed up front, then returns a build step that hangs a static
 * tower and a separately turning rotor under the prop's object.
 */
namespace Brontallo.Scenes;

/// <summary>
/// "turbine": a wind turbine beside the course, its rotor turned by <see cref="RotateObject"/> in the physics
/// step. Settings: "height" of the tower, "speed" of the rotor in degrees per second.
/// </summary>
public sealed class TurbineKind : PropKind
{
    public override string Name => "turbine";

    public override PropBuild Read(LevelFields fields, CoursePath path)
    {
        float height = fields.Float("height", 5f, 200f, 40f);
        float speed = fields.Float("speed", -720f, 720f, 40f);
        return (_, go) =>
        {
            var white = StuntLook.Paint("turbine", new Color(0.94f, 0.95f, 0.96f));
            var tower = new MeshBuilder();
            tower.Cylinder(new Vector3(0, height / 2, 0), Vector3.UnitY, height / 40 + 0.4f, height, 8);
            tower.Box(new Vector3(0, height, 0.6f), new Vector3(1.6f, 1.6f, 4f));
            StuntLook.Show(go, "Tower", tower.ToMesh("Turbine tower"), white);
            var rotor = new GameObject("Rotor", go.transform);
            // The box on the tower reaches forward to z -1.4; blades 0.3 thick centred at -1.6 end
            // at -1.45, just clear of it.
            rotor.transform.localPosition = new Vector3(0, height, -1.6f);
            var blades = new MeshBuilder();
            float blade = height * 0.45f;
            for (int i = 0; i < 3; i++)
            {
                blades.Transform = Matrix4x4.CreateFromAxisAngle(Vector3.UnitZ, MathF.Tau * i / 3);
                // Raised by half its length so its root sits on the spin axis; a height of 40
                // gives blades 18 long and 2 wide.
                blades.Box(new Vector3(0, blade / 2, 0), new Vector3(blade / 9, blade, 0.3f));
            }
            // Not made through Show, whose default marks the renderer static, because this one
            // moves.
            var r = rotor.AddComponent<MeshRenderer>();
            r.mesh = blades.ToMesh("Turbine rotor");
            r.sharedMaterial = white;
            var spin = rotor.AddComponent<RotateObject>();
            spin.Zaxis = true;
            spin.IsInFixedUpdate = true;
            spin.speed = speed;
        };
    }
}
