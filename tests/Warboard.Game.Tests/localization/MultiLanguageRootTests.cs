/*
 * Boots the game, builds a small popup by hand and checks that adding a MultiLanguageRoot fills
 * the keyed texts beneath it. AddText makes the children, with or without an I18NText key, and the
 * root component goes on last, when the tree is complete.
 */
using Warboard.Engine.Core;
using Warboard.Engine.UI;
using Warboard.Game.Tests.TestSupport;
using Warboard.Game.Ui;

namespace Warboard.Game.Tests.Localization;

public sealed class MultiLanguageRootTests : IDisposable
{
    private readonly BootedGame m_Game = new();

    /// <summary>
    /// Waits for the menu form; if it does not appear, the test fails here and not on a missing
    /// translation.
    /// </summary>
    public MultiLanguageRootTests() => Assert.True(m_Game.RunUntil(() => MenuForm.Instance is not null));

    public void Dispose() => m_Game.Dispose();

    [Fact]
    public void A_root_fills_every_localised_text_below_it_hidden_ones_too_and_leaves_plain_texts_alone()
    {
        var root = new GameObject("Popup");
        var shown = AddText(root, "Txt_title", "Settings.Title");
        var hiddenBox = new GameObject("Box");
        hiddenBox.transform.SetParent(root.transform, false);
        hiddenBox.SetActive(false);
        var hidden = AddText(hiddenBox, "Txt_ok", "Common.OK");
        var plain = AddText(root, "Txt_gold", null);
        plain.text = "1200";

        // No frame is stepped before the assertions, so adding the component must itself fill the
        // texts, including the one under the inactive box.
        root.AddComponent<MultiLanguageRoot>();

        Assert.Equal("Settings", shown.text);
        Assert.Equal("OK", hidden.text);
        Assert.Equal("1200", plain.text);
    }

    private static Text AddText(GameObject parent, string name, string? key)
    {
        var child = new GameObject(name);
        child.transform.SetParent(parent.transform, false);
        var text = child.AddComponent<Text>();
        if (key is not null)
        {
            child.AddComponent<I18NText>()._key = key;
        }
        return text;
    }
}
