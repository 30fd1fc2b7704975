/*
 * Checks the two ways of filling a Text label, from characters with SetChars and from a string
 * with text, and the TextChars writer that builds such characters in a fixed buffer. The label
 * tests look at which string object comes back as well as what it says, because keeping one string
 * for unchanged characters is what avoids garbage. They create an EngineFixture before any
 * SceneObject and keep it until the test ends.
 */
using System.Numerics;
using Sprawl.Engine.Tests.Support;
using Sprawl.Engine.UI;

namespace Sprawl.Engine.Tests.UI;

/// <summary>Labels written from characters: what they show, what reads them as strings, and copies of them.</summary>
public sealed class TextCharsTests
{
    [Fact]
    public void Characters_show_as_the_text_and_a_later_string_replaces_them()
    {
        using var f = new EngineFixture();
        var label = new SceneObject("Label").AddComponent<Text>();

        label.SetChars("FPS : 59");
        Assert.Equal("FPS : 59", label.text);
        // Reading twice makes one string: a dump each frame must not make garbage of its own.
        Assert.Same(label.text, label.text);
        // The new text is one character shorter than the last, so a label that kept its old length
        // would still show the 9.
        label.SetChars("FPS : 6");
        Assert.Equal("FPS : 6", label.AsSpan().ToString());
        Assert.Equal("FPS : 6", label.text);

        label.text = "Paused";
        Assert.Equal("Paused", label.AsSpan().ToString());
        label.SetChars("");
        Assert.Equal("", label.text);
    }

    [Fact]
    public void The_same_characters_again_keep_the_string_already_made()
    {
        using var f = new EngineFixture();
        var label = new SceneObject("Label").AddComponent<Text>();
        label.SetChars("12 km/h");
        var made = label.text;
        label.SetChars("12 km/h");
        // Equal text would not be enough here: the second SetChars must notice that nothing
        // changed and keep the string made before it.
        Assert.Same(made, label.text);
    }

    [Fact]
    public void A_copied_label_keeps_its_own_characters()
    {
        using var f = new EngineFixture();
        var label = new SceneObject("Label").AddComponent<Text>();
        label.SetChars("Scale : 1.000");
        var copy = SceneObject.Instantiate(label.SceneObject, Vector3.Zero, Quaternion.Identity).GetComponent<Text>()!;

        // The new characters are as many as the old, so if the copy shared the label's buffer it
        // would now read 0.500 as well.
        label.SetChars("Scale : 0.500");
        Assert.Equal("Scale : 1.000", copy.text);
        Assert.Equal("Scale : 0.500", label.text);
    }

    /// <summary>
    /// A number goes in whole or not at all. With room for 10, "Max : " leaves 4 places, and 12345
    /// is dropped instead of showing as a wrong 1234. The smallest int is tried because its
    /// positive counterpart does not fit in an int.
    /// </summary>
    [Theory]
    [InlineData(16, "Avg : ", 60, "Avg : 60")]
    [InlineData(16, "", -7, "-7")]
    [InlineData(16, "", int.MinValue, "-2147483648")]
    [InlineData(8, "Scale : ", 123, "Scale : ")] // the buffer full, the rest is cut
    [InlineData(10, "Max : ", 12345, "Max : ")]
    public void Numbers_follow_the_words_and_what_does_not_fit_is_left_out(int room, string words, int value, string shown)
    {
        var chars = new TextChars(new char[room]);
        chars.Append(words);
        chars.Append(value);
        Assert.Equal(shown, chars.Written.ToString());
    }

    [Theory]
    [InlineData(0.75, "0.000", "0.750")]
    [InlineData(12.34, "0.0", "12.3")]
    [InlineData(1234.5, "0.0", "1234.5")] // the invariant format: no thousands separator, a point for decimals
    public void Fractions_are_written_in_the_invariant_format(double value, string format, string shown)
    {
        var chars = new TextChars(new char[32]);
        chars.Append(value, format);
        Assert.Equal(shown, chars.Written.ToString());
    }
}
