/*
 * Tests that LocalizedTextObject writes the translation of its key into the text component on the
 * same node once the node starts. The constructor loads the translation table and then picks
 * French in the static playerData.instance, so both are ready before a test steps the host. Label
 * and Options are minimal components that implement the interfaces the translator writes to.
 */
using Quarrel.Engine.Core;
using Quarrel.Engine.Platform;
using Quarrel.Game.foundation;
using Quarrel.Game.model;
using Quarrel.Game.presentation;
using Quarrel.Game.Tests.content;

namespace Quarrel.Game.Tests.presentation;

public sealed class LocalizedTextObjectTests : IDisposable
{
    private readonly DatabaseFixture _fixture = new();
    private readonly GameHost _host = GameHost.CreateHeadless(new HeadlessOptions());

    public LocalizedTextObjectTests()
    {
        DatabaseFixture.LoadTable();
        playerData.instance.ChoosenLanguage = Languages.French;
    }

    public void Dispose()
    {
        _host.Dispose();
        _fixture.Dispose();
    }

    private sealed class Label : Component, ILocalizableText
    {
        /// <summary>
        /// Starts with a value that is no translation, so a text left alone can be told from a
        /// translated one.
        /// </summary>
        public string Text { get; set; } = "unset";
    }

    private sealed class Options : Component, IOptionList
    {
        /// <summary>
        /// Three entries, matching the three levels the dropdown test expects to be written over
        /// them.
        /// </summary>
        public List<string> Texts { get; } = new() { "a", "b", "c" };

        public int OptionCount => Texts.Count;

        public void SetOptionText(int index, string text) => Texts[index] = text;
    }

    [Fact]
    public void TranslatesItsTextWhenItStarts()
    {
        Node node = _host.Scene.CreateNode("Title");
        Label label = node.AddComponent<Label>();
        node.AddComponent<LocalizedTextObject>().TheKey = LocalizationKeys.DodgeProc;
        Node tagged = _host.Scene.CreateNode("Count");
        Label count = tagged.AddComponent<Label>();
        var text = tagged.AddComponent<LocalizedTextObject>();
        text.TheKey = "DamageFlat";
        // The tag is replaced by the value inside the translated text, which gives "+3 Dégâts".
        text.TheTag = "#VALUE#";
        text.TheValue = "+3";
        // The translation happens when the component starts, so the key, tag and value have to be
        // set before this first step.
        _host.Step(1 / 60f);

        Assert.Equal("Esquive !", label.Text);
        Assert.Equal("+3 Dégâts", count.Text);
    }

    [Fact]
    public void EffectsDropdownFillsItsOptionsAndLeavesItsTextAlone()
    {
        // The node's name alone selects the dropdown handling: the options are filled with the
        // effect levels, and the key set below is not written to the label.
        Node node = _host.Scene.CreateNode(LocalizedTextObject.EffectsDropdownName);
        Label label = node.AddComponent<Label>();
        Options options = node.AddComponent<Options>();
        node.AddComponent<LocalizedTextObject>().TheKey = "DamageFlat";
        _host.Step(1 / 60f);

        Assert.Equal(new[] { "Élevé", "Faible", "Aucun" }, options.Texts);
        Assert.Equal("unset", label.Text);
    }
}
