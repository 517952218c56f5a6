namespace Brontallo.Scenes;

/// <summary>
/// Turns a bus's ratings into its controller's numbers, so the showroom's bars tell the truth:
/// power sets the engine power and with it the top speed (about 99 to 136 km/h), torque the pull off the line,
/// grip the tyres' friction, suspension the springs (softer, longer and better damped as it rises).
/// </summary>
public static class BusTuning
{
    const float RpmToRad = MathF.PI / 30f;
    const float Gravity = 9.81f;
    /// <summary>Linear drag the game sets while the gas is held (per second).</summary>
    const float DrivingDrag = 0.05f;

    /// <summary>Top speed, km/h, the power rating buys.</summary>
    public static float TopSpeed(BusRatings r) => 80f + 62.5f * r.Power;

    /// <summary>Pull off the line, m/s², the torque rating buys.</summary>
    public static float LaunchAcceleration(BusRatings r) => 2.4f + 2.2f * r.Torque;

    public static float Grip(BusRatings r) => 0.8f + 0.3f * r.Grip;

    /// <summary>Spring frequency, hertz: stiff and short at a low rating, soft and long at a high one.</summary>
    public static float SpringFrequency(BusRatings r) => 1.75f - 0.8f * r.Suspension;

    public static float Travel(BusRatings r) => 0.24f + 0.3f * r.Suspension;

    public static float DampingRatio(BusRatings r) => 0.4f + 0.3f * r.Suspension;

    public static void Apply(VehicleController c, BusDesign d)
    {
        var r = d.Ratings;
        float topSpeed = TopSpeed(r) / 3.6f;
        float radius = d.WheelRadius;
        c.DrivetrainEfficiency = 0.9f;
        // At top speed the power at the wheels matches the driving drag and rolling resistance.
        float perKg = DrivingDrag * topSpeed * topSpeed + c.RollingResistance * Gravity * topSpeed;
        c.MaxEnginePower = d.Mass * perKg / c.DrivetrainEfficiency;
        c.MinEngineRpm = 650f;
        c.MaxEngineRpm = 2600f;
        // Peak torque such that from 60 % of the revolutions up the engine is held by its power, not its torque.
        c.EngineTorque = c.MaxEnginePower / (0.6f * c.MaxEngineRpm * RpmToRad);
        const float top = 0.8f;
        // The top gear reaches the limiter a little above the top speed, so the power, not the limiter, sets it.
        c.FinalDrive = c.MaxEngineRpm * RpmToRad * radius / (top * topSpeed * 1.12f);
        // The first gear gives the pull off the line that the torque rating asks for.
        float first = MathF.Max(top * 1.4f, LaunchAcceleration(r) * d.Mass * radius / (c.EngineTorque * c.FinalDrive * c.DrivetrainEfficiency));
        c.GearRatios = new float[6];
        for (int i = 0; i < 6; i++) c.GearRatios[i] = first * MathF.Pow(top / first, i / 5f);
        c.ReverseRatio = first;
        c.UpshiftRpm = c.MaxEngineRpm * 0.86f;
        c.DownshiftRpm = c.MaxEngineRpm * 0.5f;
        c.TyreGrip = Grip(r);
        c.BrakeForce = d.Mass * 0.25f * 5f;
        c.HandbrakeForce = d.Mass * 0.25f * 9f;
        c.ForceHeight = MathF.Min(d.CenterOfMassHeight * 0.55f, 1f);
        c.AntiRoll = d.Mass * 0.25f * Sq(MathF.Tau * SpringFrequency(r)) * 0.8f;
        c.MaxSteerAngle = 36f;
        c.HighSpeedSteerAngle = 9f;
        foreach (var w in new[] { c.FrontLeftWheel, c.FrontRightWheel, c.RearLeftWheel, c.RearRightWheel })
        {
            float k = d.Mass * 0.25f * Sq(MathF.Tau * SpringFrequency(r));
            w.Radius = radius;
            w.SuspensionDistance = Travel(r);
            w.Spring = k;
            w.Damper = 2f * DampingRatio(r) * MathF.Sqrt(k * d.Mass * 0.25f);
        }
    }

    /// <summary>How far the springs sink under the bus's own weight, metres.</summary>
    public static float StaticCompression(BusRatings r) => Gravity / Sq(MathF.Tau * SpringFrequency(r));

    static float Sq(float x) => x * x;
}
