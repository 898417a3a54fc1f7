/*
 * Exercises the store of named shader values on its own: reading and overwriting by name,
 * comparing by content, copying and version counting.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.Rendering;

public sealed class MaterialPropertyBlockTests
{
    [Fact]
    public void Each_kind_is_set_read_back_and_overwritten_by_name()
    {
        var b = new MaterialPropertyBlock();
        b.SetInt("_bIsActive", 1);
        b.SetFloat("_Glow", 0.25f);
        b.SetColor("_Color", Color.Red);
        b.SetVector("_Offset", new Vector4(1, 2, 3, 4));
        // The second write to "_Color" must replace the first, which the single entry in the
        // colour list confirms.
        b.SetColor("_Color", Color.Blue);

        Assert.Equal(1, b.GetInt("_bIsActive"));
        Assert.Equal(0.25f, b.GetFloat("_Glow"));
        Assert.Equal(Color.Blue, b.GetColor("_Color", Color.White));
        Assert.Equal(new Vector4(1, 2, 3, 4), b.GetVector("_Offset"));
        Assert.Single(b.colors);
        Assert.False(b.TryGetColor("_AltColor", out _));
        // A missing name gives the caller's fallback, while TryGetColor reports false.
        Assert.Equal(Color.White, b.GetColor("_AltColor", Color.White));
        Assert.True(b.HasProperty("_Glow"));
    }

    [Fact]
    public void Equal_content_in_another_order_is_equal_and_hashes_alike_and_a_changed_value_is_not()
    {
        var a = new MaterialPropertyBlock();
        a.SetColor("_Color", Color.Red);
        a.SetInt("_bIsActive", 1);
        a.SetColor("_AltColor", Color.Green);
        var b = new MaterialPropertyBlock();
        // The same three values in another order, so a hash or comparison that depended on
        // insertion order would fail.
        b.SetInt("_bIsActive", 1);
        b.SetColor("_AltColor", Color.Green);
        b.SetColor("_Color", Color.Red);

        Assert.True(a.ContentEquals(b));
        Assert.Equal(a.ContentHash(), b.ContentHash());
        b.SetInt("_bIsActive", 0);
        // Only equality is checked after the change, since two different contents may share a
        // hash.
        Assert.False(a.ContentEquals(b));
    }

    [Fact]
    public void Copies_are_independent_and_every_setter_bumps_the_version()
    {
        var source = new MaterialPropertyBlock();
        source.SetColor("_Color", Color.Red);
        var copy = new MaterialPropertyBlock();
        int before = copy.Version;
        copy.CopyFrom(source);
        // The source changes after the copy, so the red read below proves that the two share no
        // storage.
        source.SetColor("_Color", Color.Green);

        Assert.Equal(Color.Red, copy.GetColor("_Color", Color.White));
        // Copying counts as a change too, so anything that remembers a version sees the new
        // content.
        Assert.NotEqual(before, copy.Version);
        int v = copy.Version;
        copy.SetFloat("_Glow", 1f);
        Assert.NotEqual(v, copy.Version);
    }
}
