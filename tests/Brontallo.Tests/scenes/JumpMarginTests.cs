using Brontallo.Scenes;
using Brontallo.Tests.Harness;
using TestPilot = Brontallo.Tests.Scenes.Vehicles.Autopilot;

namespace Brontallo.Tests.Scenes;

/// <summary>
/// Every jump of every level (a gap in the road) taken by every bus at 15 % under, at and 15 % over the speed
/// the level's driving line asks at its lip: the bus comes down on all four wheels on the far side (and on the
/// deck standing in the gap, whether the deck is at its highest or its lowest when the bus takes off), stays
/// upright, never rises more than 1.5 m over where its wheels last touched once it is down, and neither a
/// respawn volume nor the fail volume takes it.
/// </summary>
public class JumpMarginTests
{
    const float MostTilt = 0.85f;
    const float MostRise = 1.5f;

    public static TheoryData<int, int> Jumps()
    {
        var data = new TheoryData<int, int>();
        foreach (var level in LevelCatalog.Load(LevelCatalog.ShippedFolder).Levels)
            for (int i = 0; i < level.Path.Pieces.Count; i++)
                if (level.Path.Pieces[i].Kind == RoadKind.Gap) data.Add(level.Number, i);
        return data;
    }

    [Theory]
    [MemberData(nameof(Jumps))]
    public void EveryBus_LandsTheJump_OnFourWheels_From15PercentUnderTo15PercentOver(int level, int gap)
    {
        var faults = new List<string>();
        var data = LevelCatalog.Load(LevelCatalog.ShippedFolder).Find(level)!;
        bool deck = DeckIn(data, gap) is not null;
        for (int bus = 0; bus < Buses.Count; bus++)
            foreach (float share in new[] { 0.85f, 1f, 1.15f })
                foreach (bool high in deck ? new[] { true, false } : new[] { false })
                    if (Jump(level, gap, bus, share, deck ? high : null) is { } fault) faults.Add(fault);
        Assert.True(faults.Count == 0, $"level {level}, the jump at road[{gap}]:\n" + string.Join("\n", faults));
    }

    /// <summary>A deck (a platform without walls) standing over the gap, if there is one.</summary>
    static PropData? DeckIn(LevelData level, int gap)
    {
        float s0 = level.Path.StartOf(gap), s1 = s0 + level.Path.Pieces[gap].Length;
        return level.Props.FirstOrDefault(p => p.Footprint is { Walls: WallSides.None } && p.Place.At is float at && at > s0 && at < s1);
    }

    /// <summary>
    /// The bus put on the kicker 8 m before the lip, fast enough to leave it at <paramref name="share"/> of the line's
    /// speed there, holding that speed and the lip's heading; null when it lands well, else what went wrong.
    /// </summary>
    static string? Jump(int level, int gap, int bus, float share, bool? deckHigh)
    {
        using var d = new LevelDrive(level, bus, 0.05);
        d.Pilot.enabled = false;
        var path = d.Data.Path;
        float lip = path.StartOf(gap), end = lip + path.Pieces[gap].Length;
        float kmh = d.Pilot.Line.Samples[d.Pilot.Line.Nearest(path.At(lip).Position)].Speed * share;
        string what = $"bus {bus} at {share:0.00} of the line ({kmh:0} km/h){(deckHigh is bool h ? h ? ", deck high" : ", deck low" : "")}";
        if (deckHigh is bool high) WaitForTheDeck(d, DeckIn(d.Data, gap)!, high);

        var kicker = path.Pieces[gap - 1];
        float back = MathF.Min(8f, kicker.Length - 0.5f);
        float pitch = kicker.Kind == RoadKind.Ramp ? MathF.Atan2(kicker.Rise, kicker.Length) : 0f;
        var pose = path.At(lip - back);
        var bc = d.Bus;
        bc.ExternalController = true;
        var pilot = bc.gameObject.AddComponent<TestPilot>();
        pilot.TargetKmh = kmh;
        pilot.SteerTo = path.At(lip).Position + path.At(lip).Forward * 2000f;
        var rotation = Transform.FromEuler(new Vector3(-pitch * 180f / MathF.PI, pose.Yaw, 0));
        bc.transform.SetPositionAndRotation(pose.Position, rotation);
        // Enough to make up what the last metres of the climb take, so that it leaves the lip at the speed.
        float v = kmh / 3.6f;
        bc.Rigid.velocity = Vector3.Transform(-Vector3.UnitZ, rotation) * (MathF.Sqrt(v * v + 2 * 9.81f * back * MathF.Sin(pitch)) * 1.04f);
        bc.Rigid.angularVelocity = Vector3.Zero;

        int chance = d.Manager.Chance;
        float lipKmh = 0f, leastUp = 1f, rise = 0f, ground = float.NaN, acrossAt = -1f;
        bool flying = false;
        d.Until(() =>
        {
            float s = d.Station, t = d.Engine.Time.unscaledTime;
            var p = bc.transform.position;
            if (lipKmh == 0f && s >= lip) lipKmh = bc.Rigid.velocity.Length() * 3.6f;
            flying |= s > lip - 3f && !bc.IsGrounded;
            if (flying)
            {
                leastUp = MathF.Min(leastUp, Vector3.Dot(bc.transform.up, Vector3.UnitY));
                // How high it gets over where its wheels last were on the ground.
                if (bc.IsGrounded) ground = bc.Wheels.Where(w => w.isGrounded).Min(w => w.GroundHit.point.Y);
                if (!float.IsNaN(ground)) rise = MathF.Max(rise, p.Y - ground);
                if (acrossAt < 0f && s > end + 2f && bc.AllGrounded) acrossAt = t;
            }
            return d.Manager.Chance != chance || d.Status != CurrentGameStatus.GamePlay || (acrossAt >= 0f && t - acrossAt > 1.5f);
        }, 15);
        bool across = acrossAt >= 0f;

        string lipSays = $"left the lip at {lipKmh:0} km/h";
        if (d.Manager.Chance != chance) return $"{what}: fell into the gap ({lipSays})";
        if (d.Status != CurrentGameStatus.GamePlay) return $"{what}: the run ended {d.Status} ({lipSays})";
        if (!across) return $"{what}: never had all four wheels down past the gap ({lipSays}, got to station {d.Station:0}, the gap ends at {end:0})";
        if (leastUp < MostTilt) return $"{what}: tipped to {MathF.Acos(leastUp) * 180 / MathF.PI:0} degrees ({lipSays})";
        if (rise > MostRise) return $"{what}: rose {rise:0.0} m over where its wheels last touched ({lipSays})";
        return null;
    }

    /// <summary>Runs the level on until the bobbing deck is at the top or the bottom of its travel.</summary>
    static void WaitForTheDeck(LevelDrive d, PropData deck, bool high)
    {
        var mover = d.Engine.Scenes.Find($"Props/{deck.Name}/Deck")!.GetComponent<rotate_>()!;
        float goal = mover.center_val + (high ? mover.ping_pong_val : 0f);
        Assert.True(d.Until(() => MathF.Abs(mover.transform.position.Y - goal) < 0.05f, 30), $"the deck '{deck.Name}' never came to {goal:0.0}");
    }
}
