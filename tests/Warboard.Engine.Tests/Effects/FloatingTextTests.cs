/*
 * Checks the life of a floating text: it rises, turns transparent and at the end is either
 * destroyed or deactivated for reuse. Make builds one with a lifetime of 1 s, a rise of 2 units
 * per second and a fade from half its life; the tests then call Show and step the world.
 */
using System.Numerics;
using Warboard.Engine.Core;
using Warboard.Engine.Effects;
using Warboard.Engine.Rendering;

namespace Warboard.Engine.Tests.Effects;

public class FloatingTextTests
{
    private static FloatingText Make(bool destroyOnEnd)
    {
        var go = new GameObject("damage");
        go.transform.position = new Vector3(1, 2, 3);
        go.AddComponent<TextMesh>();
        var floating = go.AddComponent<FloatingText>();
        floating.lifetime = 1f;
        floating.riseSpeed = 2f;
        floating.fadeFrom = 0.5f;
        floating.destroyOnEnd = destroyOnEnd;
        return floating;
    }

    /// <summary>
    /// The fade runs from 0.5 to 1, so age 0.75 is halfway through it and gives 0.5; ages past the
    /// end stay at 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(0.5f, 1f)]
    [InlineData(0.75f, 0.5f)]
    [InlineData(0.9f, 0.2f)]
    [InlineData(1f, 0f)]
    [InlineData(3f, 0f)]
    public void Opacity_is_full_until_the_fade_then_falls_to_none_at_the_end(float age, float alpha)
    {
        Assert.Equal(alpha, FloatingText.AlphaAt(age, 1f, 0.5f), 4);
    }

    [Fact]
    public void A_shown_text_rises_fades_and_is_destroyed_at_the_end_of_its_life()
    {
        using var w = new TestWorld();
        var floating = Make(destroyOnEnd: true);
        floating.Show("-35", new Color32(255, 80, 60));
        var text = floating.GetComponent<TextMesh>()!;

        w.Step(3, 0.25f);
        var height = floating.transform.position.Y;
        var alpha = text.color.A;
        // The fourth quarter second completes the lifetime, so height and alpha had to be read
        // before it.
        w.Step(1, 0.25f);

        Assert.Equal("-35", text.text);
        Assert.Equal(2f + 2f * 0.75f, height, 3);
        // Half of 255 is 127.5; the range leaves room for rounding.
        Assert.InRange(alpha, 126, 129);
        Assert.False(floating.gameObject);
    }

    [Fact]
    public void A_pooled_text_is_only_deactivated_and_a_new_show_starts_it_over()
    {
        using var w = new TestWorld();
        var floating = Make(destroyOnEnd: false);
        floating.Show("+12", new Color32(255, 210, 60));

        w.Step(6, 0.2f);
        var activeAfterLife = floating.gameObject.activeSelf;
        floating.gameObject.SetActive(true);
        // Show must reset the age: after one 0.2 s step it is 0.2, before the fade, so alpha is
        // full again.
        floating.Show("+3", new Color32(255, 210, 60));
        w.Step(1, 0.2f);

        Assert.True(floating.gameObject);
        Assert.False(activeAfterLife);
        Assert.Equal(255, floating.GetComponent<TextMesh>()!.color.A);
        Assert.Equal(0.2f, floating.age, 4);
    }
}
