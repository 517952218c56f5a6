/*
 * Covers the stunt pieces from JSON text to scene objects, all from one valid level held in a
 * constant. The reading tests parse it as it stands or without its look. The error test swaps one
 * fragment for a wrong one and expects an exact message. The scene test builds the level and finds
 * each piece by its path to check the component and the values it was given.
 */
using Brontallo.Scenes;
using Brontallo.Tests.Harness;

namespace Brontallo.Tests.Scenes;

/// <summary>The stunt pieces of the level format: their settings, their errors, and what the level scene builds from them.</summary>
public class StuntFormatTests
{
    /// <summary>
    /// The other tests replace exact fragments of this text, so its spacing and line breaks matter
    /// as much as its values. The order matters too, because error messages and the names of
    /// unnamed props contain the item's index. The road pieces add up to 300 (100 + 20 + 30 + 150),
    /// so every position up to 280 lies on the course, and the wings volume at 128 and the deck at
    /// 135 fall within the gap from 120 to 150.
    /// </summary>
    const string Valid = """
        {
          "road": [
            { "kind": "straight", "length": 100 },
            { "kind": "ramp", "length": 20, "rise": 4, "walls": "none" },
            { "kind": "gap", "length": 30, "drop": 4 },
            { "kind": "straight", "length": 150, "width": 8, "walls": "none" }
          ],
          "start": { "at": 5 },
          "volumes": [
            { "kind": "checkpoint", "name": "cp", "at": 10, "size": [12, 5, 2] },
            { "kind": "Speed_up", "name": "strip", "at": 60, "size": [10, 2, 8], "ratio": 1.5 },
            { "kind": "take_Control", "name": "lane", "at": 80, "size": [10, 4, 20] },
            { "kind": "accel", "name": "arrows", "at": 40, "size": [12, 6, 2] },
            { "kind": "freez_all", "name": "wings", "mode": "wings", "at": 128, "offset": [0, 3], "size": [16, 10, 6] },
            { "kind": "Close_Parachut", "name": "close", "at": 200, "size": [8, 6, 4] },
            { "kind": "finish", "at": 250, "size": [10, 8, 2],
              "camera": { "at": 260, "offset": [8, 5], "target": { "at": 250 } }, "plane": { "at": 270, "size": [16, 6] } },
            { "kind": "Level_complete", "at": 275, "size": [10, 8, 4] }
          ],
          "props": [
            { "kind": "platform", "name": "deck", "at": 135, "offset": [0, -3], "size": [10, 1, 12], "bob": { "height": 2, "speed": 0.5 } },
            { "kind": "rails", "name": "bridge", "at": 200, "size": [8, 1.2, 60], "left": true, "right": false },
            { "kind": "blades", "name": "roller", "at": 210, "offset": [4, 0], "length": 10, "speed": 2 },
            { "kind": "beacon", "at": 20, "offset": [8, 0] },
            { "kind": "spinner", "at": 30, "spin": [0, 45, 0] },
            { "kind": "blimp", "at": 100, "speed": 0.1 },
            { "kind": "turbine", "at": 50, "offset": [40, 0], "speed": 30 }
          ],
          "drive": [ { "at": 0, "speed": 60 }, { "at": 280, "speed": 40 } ],
          "look": { "sky": ["#102030", "#405060"], "road": "#112233", "walls": ["#FF0000", "#00FF00"], "sun": [30, 120] }
        }
        """;

    /// <summary>
    /// The file name given here is the one expected at the start of each error message.
    /// </summary>
    static LevelData Read(string json) => LevelReader.Read("Level9.json", 9, json);

    [Fact]
    public void TheStuntPiecesAndTheLook_AreRead()
    {
        var level = Read(Valid);
        Assert.Equal(new[] { "platform", "rails", "blades", "beacon", "spinner", "blimp", "turbine" }, level.Props.Select(p => p.Kind));
        Assert.Equal(Color.FromHex("#102030"), level.Look.SkyTop);
        Assert.Equal(Color.FromHex("#112233"), level.Look.Road);
        Assert.Equal(Color.FromHex("#00FF00"), level.Look.WallB);
        // The look in the text sets no ground colour, so the default has to show through: a
        // partial look overrides only what it names.
        Assert.Equal(LevelLook.Default.GroundA, level.Look.GroundA);
        Assert.Equal((30f, 120f), (level.Look.SunPitch, level.Look.SunYaw));
        // Starts with the comma before the field, so that removing it leaves valid JSON.
        const string look = ",\n  \"look\": { \"sky\": [\"#102030\", \"#405060\"], \"road\": \"#112233\", \"walls\": [\"#FF0000\", \"#00FF00\"], \"sun\": [30, 120] }";
        // Without this check a changed text would make the replacement do nothing. It also ties
        // this source to plain \n line ends, since a raw string takes its line breaks from the
        // source.
        Assert.Contains(look, Valid);
        Assert.Equal(LevelLook.Default, Read(Valid.Replace(look, "")).Look);
    }

    /// <summary>
    /// Each row holds a fragment to find, its replacement and the full message. Indexes count from
    /// zero, so "strip", the second volume, is volumes[1]. The beacon has no name, so its message
    /// gives the index alone, while named items also show name and kind.
    /// </summary>
    [Theory]
    [InlineData("\"ratio\": 1.5", "\"ratio\": 4", "Level9.json: volumes[1] \"strip\" (Speed_up): field 'ratio': wants 1 to 3, not 4")]
    [InlineData("\"mode\": \"wings\",", "", "Level9.json: volumes[4] \"wings\" (freez_all): field 'mode': is missing (parachute, wings or lookat)")]
    [InlineData("\"mode\": \"wings\"", "\"mode\": \"rocket\"", "Level9.json: volumes[4] \"wings\" (freez_all): field 'mode': wants one of parachute, wings, lookat, not \"rocket\"")]
    [InlineData("\"kind\": \"beacon\"", "\"kind\": \"lamp\"", "Level9.json: props[3]: field 'kind': unknown kind \"lamp\" (known: platform, rails, blades, beacon, spinner, blimp, turbine)")]
    [InlineData("\"bob\": { \"height\": 2, \"speed\": 0.5 }", "\"bob\": { \"height\": 2 }", "Level9.json: props[0] \"deck\" (platform).bob: field 'speed': is missing")]
    [InlineData("\"left\": true, \"right\": false", "\"left\": false, \"right\": false", "Level9.json: props[1] \"bridge\" (rails): field 'left': rails without a left or a right side have no walls")]
    [InlineData("\"length\": 10, \"speed\": 2", "\"length\": 10, \"speed\": 2, \"teeth\": 8", "Level9.json: props[2] \"roller\" (blades): field 'teeth': is not a field of this item")]
    [InlineData("\"road\": \"#112233\"", "\"road\": \"grey\"", "Level9.json: level.look: field 'road': wants a colour written \"#RRGGBB\", not \"grey\"")]
    [InlineData("\"sky\": [\"#102030\", \"#405060\"]", "\"sky\": [\"#102030\"]", "Level9.json: level.look: field 'sky': wants a list of 2 colours, not a list of 1")]
    [InlineData("\"sun\": [30, 120]", "\"sun\": [0, 120]", "Level9.json: level.look: field 'sun': the sun's pitch wants 5 to 90 degrees, not 0")]
    public void AWrongStuntPiece_FailsWithOneLineNamingFileItemAndField(string find, string replace, string message)
    {
        // Guards against a row whose fragment no longer occurs: the text would stay valid and the
        // failure below would mislead.
        Assert.Contains(find, Valid);
        var e = Assert.Throws<LevelFileException>(() => Read(Valid.Replace(find, replace)));
        // Compares the whole message, so any change of wording in the reader has to be made in the
        // rows as well.
        Assert.Equal(message, e.Message);
    }

    [Fact]
    public void TheLevelScene_BuildsEachPieceWithItsComponentAndCues()
    {
        // The same text read as level 1, to agree with the current level set below and with a
        // catalogue holding just this level.
        var level = LevelReader.Read("Level1.json", 1, Valid);
        using var game = new TestGame();
        MainMenu.CurrentLevel = 1;
        game.Build(() => LevelScene.Build(level, new LevelCatalog([level]), GameScenes.Vehicles, autopilot: false));
        game.Frames(2);
        var strip = game.Find("Volumes/strip");
        Assert.Equal(1.5f, strip.GetComponent<Speed_up>()!.SpeedChangeRatio);
        Assert.NotNull(strip.transform.Find("Strip")!.GetComponent<MeshRenderer>());
        Assert.Equal(ShaderKind.Unlit, strip.transform.Find("Strip")!.GetComponent<MeshRenderer>()!.sharedMaterial!.shader);
        var lane = game.Find("Volumes/lane");
        Assert.NotNull(lane.GetComponent<take_Control>());
        // The volume is turned to the course's heading at its own position, 80, within a hundredth
        // of a degree.
        Assert.Equal(level.Path.At(80).Yaw, lane.transform.eulerAngles.Y, 0.01f);
        var arrows = game.Find("Volumes/arrows").GetComponent<accel>()!._Accel;
        // After two frames, two of the four arrows are lit.
        Assert.Equal(new[] { true, true, false, false }, arrows.Select(a => a.activeSelf));
        var wings = game.Find("Volumes/wings").GetComponent<freez_all>()!;
        Assert.True(wings.OpenWings);
        Assert.False(wings.freezAll);
        // The volume's own camera must start disabled, or it could draw before a bus gets there.
        Assert.False(wings.VolumeCamera.enabled);
        Assert.NotNull(game.Find("Volumes/close").GetComponent<Close_Parachut>());

        var deck = game.Find("Props/deck/Deck");
        Assert.Equal(rotate_.status.move, deck.GetComponent<rotate_>()!.obj_status);
        // The bob's height of 2 arrives as the ping-pong value.
        Assert.Equal(2f, deck.GetComponent<rotate_>()!.ping_pong_val);
        var rails = game.Find("Props/bridge/Guard").GetComponent<add_box>()!;
        Assert.True(rails.Left);
        Assert.False(rails.Right);
        // The size in the file becomes the scale directly, in the same order of axes.
        Assert.Equal(new Vector3(8, 1.2f, 60), rails.transform.localScale);
        Assert.Equal(2f, game.Find("Props/roller").GetComponent<rollside>()!.speed);
        Assert.Equal(WrapMode.Loop, game.Find("Props/roller").GetComponent<Animation>()!.wrapMode);
        // Unnamed props are called by kind and index in the list, so the fourth one is "beacon 3".
        // Inserting a prop before it in the text changes this path and the ones below.
        Assert.NotNull(game.Find("Props/beacon 3").GetComponent<rollside_DT_04>());
        Assert.Equal(45f, game.Find("Props/spinner 4").GetComponent<rotate_>()!.y);
        Assert.Equal(rotate_.status.move_once, game.Find("Props/blimp 5").GetComponent<rotate_>()!.obj_status);
        Assert.True(game.Find("Props/turbine 6/Rotor").GetComponent<RotateObject>()!.IsInFixedUpdate);

        Assert.Equal(Color.FromHex("#102030"), RenderSettings.skybox!.topColor);
        // The road's colour is in its texture, so one texel is read instead of a material colour.
        Assert.Equal(Color.FromHex("#112233"), game.Find("Course/Road").GetComponent<MeshRenderer>()!.sharedMaterial!.mainTexture!.GetPixel(20, 20));
    }
}
