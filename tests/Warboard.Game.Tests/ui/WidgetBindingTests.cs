/*
 * Tests how widgets are bound from object names: prefixes before the last underscore pick the
 * component types, and the rest names the field. Names are parsed directly or collected from a
 * small object tree, and the resulting fields, components and logged errors are compared. The last
 * test holds the real main menu to its full list of bindings.
 */
using Warboard.Engine.Core;
using Warboard.Engine.UI;
using Warboard.Game.Tests.TestSupport;
using Warboard.Game.Ui;

namespace Warboard.Game.Tests.Ui;

public sealed class WidgetBindingTests : IDisposable
{
    private readonly BootedGame _game = new();
    /// <summary>
    /// Created after the game but before the constructor runs it to the menu, so an error logged
    /// while the menu opens also counts in Errors.
    /// </summary>
    private readonly LogCapture _log = new();

    public WidgetBindingTests() => Assert.True(_game.RunUntil(() => MenuForm.Instance is not null));

    public void Dispose()
    {
        _log.Dispose();
        _game.Dispose();
    }

    private IEnumerable<string> Errors => _log.Messages.Where(m => m.Type == LogType.Error).Select(m => m.Message);

    /// <summary>
    /// Btn_Img_go has two prefixes and so gives two fields sharing the ending "go". Backdrop has no
    /// prefix, which is a success with nothing bound.
    /// </summary>
    [Theory]
    [InlineData("Btn_go", new[] { "m_Btn_go" })]
    [InlineData("Btn_Img_go", new[] { "m_Btn_go", "m_Img_go" })]
    [InlineData("Txt_gold", new[] { "m_Txt_gold" })]
    [InlineData("Backdrop", new string[0])]
    public void A_name_binds_one_field_per_prefix(string objectName, string[] fields)
    {
        var binds = new List<WidgetBind>();

        Assert.True(ComponentAutoBindTool.TryParseName(objectName, binds));

        Assert.Equal(fields, binds.Select(b => b.FieldName));
        Assert.Empty(Errors);
    }

    /// <summary>
    /// In Btn_Bar_go the valid Btn does not rescue the name: the unknown Bar fails it, and the list
    /// stays empty with no half-finished binding.
    /// </summary>
    [Theory]
    [InlineData("Foo_go", "Foo")]
    [InlineData("Btn_Bar_go", "Bar")]
    [InlineData("Drop_name", "Drop")] // a known prefix this engine has no widget for
    public void An_unknown_prefix_fails_the_binding_with_the_naming_error(string objectName, string prefix)
    {
        var binds = new List<WidgetBind>();

        Assert.False(ComponentAutoBindTool.TryParseName(objectName, binds));

        Assert.Empty(binds);
        Assert.Equal(new[] { objectName + "的命名中" + prefix + "不存在对应的组件类型，绑定失败" }, Errors);
    }

    [Fact]
    public void Reading_past_the_end_or_the_wrong_kind_logs_and_gives_none()
    {
        var root = new GameObject("Root");
        var tool = root.AddComponent<ComponentAutoBindTool>();
        var button = new GameObject("Btn_ok");
        button.transform.SetParent(root.transform, false);
        button.AddComponent<Button>();
        tool.Collect(root);

        Assert.NotNull(tool.GetBindComponent<Button>(0));
        Assert.Null(tool.GetBindComponent<Button>(1));
        Assert.Null(tool.GetBindComponent<Text>(0));

        // One error per failed read, in call order: index 1 is past the only binding, then index 0
        // holds a Button and not a Text.
        Assert.Equal(new[] { "索引无效", "类型无效" }, Errors);
    }

    [Fact]
    public void The_main_screen_binds_every_widget_it_reads()
    {
        var tool = MenuForm.Instance!.GetComponent<ComponentAutoBindTool>()!;

        // Order matters as much as content, since components are fetched by index: m_Btn_set is 0
        // and m_Btn_role is 7. Moving or renaming a widget in the menu shifts the indices after
        // it.
        Assert.Equal(new[]
            {
                "m_Btn_set", "m_Txt_playerCoin", "m_Txt_page", "m_Txt_level", "m_Trans_levels", "m_Txt_title", "m_Trans_bottom",
                "m_Btn_role", "m_Btn_lucky", "m_Txt_luckyGold", "m_Slider_pb", "m_Txt_luckyPg", "m_Btn_go", "m_Btn_freelucky",
                "m_Btn_barrack", "m_Txt_barrackNums", "m_Img_mergeGuide", "m_Img_card", "m_Img_cardrole", "m_Txt_cardInitial",
                "m_Txt_cardName", "m_Trans_cardstars", "m_Trans_cardstar10", "m_Txt_cardStar10", "m_Trans_Warriors",
            },
            tool.m_BindNames);
        Assert.All(tool.m_BindComs, Assert.NotNull);
    }
}
