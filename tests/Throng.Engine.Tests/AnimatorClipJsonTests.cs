/*
 * Checks how AnimationClip.FromJson turns JSON into a clip and how it refuses bad input. One test
 * loads a clip that mixes track kinds and key forms, then samples its tracks to prove the values
 * arrived. The other feeds malformed clips through the same call and compares both ends of the
 * exception message. Both pass the file name and the key path "clips.wave", which supply the
 * clip's name and the start of the error text.
 */
namespace Throng.Engine.Tests;

using System.Numerics;
using System.Text.Json;
using Throng.Engine.Animation;
using Throng.Engine.Core;
using Throng.Engine.Render;

public class AnimatorClipJsonTests
{
    private static JsonElement J(string json) => JsonDocument.Parse(json).RootElement;

    /// <summary>
    /// Position samples come back as a Vector4; dropping W lets them be compared with a Vector3.
    /// </summary>
    private static Vector3 V(Vector4 v) => new(v.X, v.Y, v.Z);

    [Fact]
    public void AClipReadsEveryTrackKindInBothKeyForms()
    {
        // A key may be a [time, value] pair or an object with t and v, and the first track mixes
        // the two. Paths, eases, "length" and the float's "name" are given on some tracks and
        // omitted on others, so the defaults are tested too.
        var clip = AnimationClip.FromJson(J("""
            {
              "loop": true,
              "tracks": [
                { "path": "Arm/Hand", "property": "position", "keys": [[0, [0, 0, 0]], {"t": 2, "v": [4, 0, -2]}] },
                { "property": "rotation", "ease": "smooth", "keys": [[0, [0, 0, 0]], [1, [0, 90, 0]]] },
                { "path": "Flag", "property": "active", "keys": [[0, true], [0.5, false]] },
                { "path": "Body", "property": "color", "keys": [[0, "#FF000080"], [1, [0, 0, 1]]] },
                { "property": "float", "name": "BlinkFX", "ease": "step", "keys": [[0, 1], [1, 0]] }
              ]
            }
            """), "anim.json", "clips.wave");

        // The name is the last part of the key path "clips.wave", as the JSON itself holds none.
        Assert.Equal("wave", clip.Name);
        Assert.True(clip.Loop);
        Assert.Equal(2f, clip.Length); // the last key, as no length was given
        var t = clip.Tracks;
        Assert.Equal(("Arm/Hand", AnimatedProperty.LocalPosition), (t[0].Path, t[0].Property));
        // Time 1 is halfway between the keys at 0 and 2, so with no ease named the blend is
        // linear: half of (4, 0, -2).
        Assert.Equal(new Vector3(2, 0, -1), V(t[0].Sample(1f)));
        // An omitted path reads as the empty string.
        Assert.Equal(("", TrackEase.Smooth), (t[1].Path, t[1].Ease));
        // The JSON names no ease here: an on/off track steps by default, so at 0.7, past the key
        // at 0.5, it reads 0 for false.
        Assert.Equal(TrackEase.Step, t[2].Ease);
        Assert.Equal(0f, t[2].Sample(0.7f).X);
        var color = t[3].Sample(0f);
        // The last hex pair is alpha: 80 is 128. The sample carries channels as floats, which the
        // Color constructor turns back into bytes.
        Assert.Equal(new Color(255, 0, 0, 128), new Color(color.X, color.Y, color.Z, color.W));
        Assert.Equal("BlinkFX", t[4].FloatName);
        // A step track holds the earlier key right up to the next one, so 0.99 still gives 1.
        Assert.Equal(1f, t[4].Sample(0.99f).X);
    }

    /// <summary>
    /// A row holds the JSON, the message after "anim.json: " and the message after "got ". The
    /// indices in a path lead to the exact bad element: keys[0][1][1] is the first key, its value,
    /// then the second component.
    /// </summary>
    [Theory]
    [InlineData("[]", "clips.wave: expected a clip object", "an array []")]
    [InlineData("""{"length": 1}""", "clips.wave.tracks: expected an array of tracks", "nothing")]
    [InlineData("""{"length": 0, "tracks": []}""", "clips.wave.length: expected a length above 0", "a number 0")]
    [InlineData("""{"loop": "yes", "tracks": []}""", "clips.wave.loop: expected true or false", "a string \"yes\"")]
    [InlineData("""{"speed": 2, "tracks": []}""", "clips.wave.speed: expected only name, length, loop and tracks", "'speed'")]
    [InlineData("""{"tracks": [{"property": "positon", "keys": [[0, [0, 0, 0]]]}]}""", "clips.wave.tracks[0].property: expected one of position", "a string \"positon\"")]
    [InlineData("""{"tracks": [{"keys": [[0, 1]]}]}""", "clips.wave.tracks[0].property: expected one of position", "nothing")]
    [InlineData("""{"tracks": [{"paht": "A", "property": "scale", "keys": []}]}""", "clips.wave.tracks[0].paht: expected only path, property", "'paht'")]
    [InlineData("""{"tracks": [{"property": "scale", "keys": []}]}""", "clips.wave.tracks[0].keys: expected a non-empty array", "an array []")]
    [InlineData("""{"tracks": [{"property": "float", "keys": [[0, 1]]}]}""", "clips.wave.tracks[0].name: expected the float's name", "nothing")]
    [InlineData("""{"tracks": [{"property": "position", "ease": "bouncy", "keys": [[0, [0, 0, 0]]]}]}""", "clips.wave.tracks[0].ease: expected one of linear, smooth, step", "a string \"bouncy\"")]
    [InlineData("""{"tracks": [{"property": "position", "keys": [[0, [0, 0, 0]], [1, [1, 2]]]}]}""", "clips.wave.tracks[0].keys[1][1]: expected three numbers", "an array [1, 2]")]
    [InlineData("""{"tracks": [{"property": "position", "keys": [[0, [0, "up", 0]]]}]}""", "clips.wave.tracks[0].keys[0][1][1]: expected a finite number", "a string \"up\"")]
    [InlineData("""{"tracks": [{"property": "active", "keys": [[0, 1]]}]}""", "clips.wave.tracks[0].keys[0][1]: expected true or false", "a number 1")]
    [InlineData("""{"tracks": [{"property": "color", "keys": [[0, "#GG0000"]]}]}""", "clips.wave.tracks[0].keys[0][1]: expected a colour", "a string \"#GG0000\"")]
    [InlineData("""{"tracks": [{"property": "color", "keys": [[0, [1, 0, 255]]]}]}""", "clips.wave.tracks[0].keys[0][1][2]: expected a channel in 0..1", "a number 255")]
    [InlineData("""{"tracks": [{"property": "float", "name": "F", "keys": [[-1, 0]]}]}""", "clips.wave.tracks[0].keys[0][0]: expected a time of 0 seconds or more", "a number -1")]
    [InlineData("""{"tracks": [{"property": "float", "name": "F", "keys": [{"t": 0, "v": 1, "in": 0}]}]}""", "clips.wave.tracks[0].keys[0].in: expected only t and v", "'in'")]
    [InlineData("""{"tracks": [{"property": "float", "name": "F", "keys": [[0]]}]}""", "clips.wave.tracks[0].keys[0]: expected a key [t, value]", "an array [0]")]
    public void BadClipsNameTheFileTheKeyAndWhatWasExpected(string json, string start, string got)
    {
        var ex = Assert.Throws<ConfigException>(() => AnimationClip.FromJson(J(json), "anim.json", "clips.wave"));
        // The two ends are checked apart, so a row can give just the beginning of a long list of
        // allowed names and leave the middle of the message open.
        Assert.StartsWith("anim.json: " + start, ex.Message);
        Assert.EndsWith("got " + got, ex.Message);
    }
}
