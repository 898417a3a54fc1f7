/*
 * Checks how a mesh renderer picks the property block and the material for a given index. An index
 * with a block of its own uses that block alone, and the others fall back to the renderer's shared
 * block.
 */
using Engine;

namespace Engine.Tests.Rendering;

/// <summary>A renderer with several materials: a block per material index over the renderer's own block.</summary>
public sealed class MaterialIndexBlockTests
{
    static MeshRenderer RendererWithMaterials(int count)
    {
        var r = new MeshRenderer();
        for (int i = 0; i < count; i++) r.materials.Add(new Material { Name = "M" + i });
        // The white "_Color" marks the renderer's own block, so a test can tell whether a lookup
        // fell back to it.
        r.properties.SetColor("_Color", Color.White);
        return r;
    }

    [Fact]
    public void A_block_set_for_one_index_shades_only_that_material_and_the_others_keep_the_renderer_block()
    {
        var r = RendererWithMaterials(3);
        var block = new MaterialPropertyBlock();
        block.SetInt("_bIsActive", 1);
        block.SetColor("_Color_On", Color.Green);

        r.SetPropertyBlock(block, 2);
        // Changed after the block was handed over: the 1 read below shows that the renderer took a
        // copy.
        block.SetInt("_bIsActive", 0);

        Assert.True(r.HasPropertyBlock(2));
        Assert.Equal(1, r.PropertiesFor(2).GetInt("_bIsActive"));
        // The index block replaces the renderer's block and is not merged with it, so "_Color" is
        // absent.
        Assert.False(r.PropertiesFor(2).HasProperty("_Color"));
        Assert.Same(r.properties, r.PropertiesFor(0));
        Assert.Same(r.properties, r.PropertiesFor(1));
        Assert.False(r.HasPropertyBlock(1));
        var read = new MaterialPropertyBlock();
        r.GetPropertyBlock(read, 2);
        Assert.Equal(Color.Green, read.GetColor("_Color_On", Color.Clear));
    }

    [Fact]
    public void Setting_an_index_again_replaces_its_values_and_a_negative_index_is_ignored()
    {
        var r = RendererWithMaterials(1);
        var first = new MaterialPropertyBlock();
        first.SetFloat("_Glow", 1f);
        var second = new MaterialPropertyBlock();
        second.SetFloat("_Other", 2f);

        r.SetPropertyBlock(first, 0);
        // Taken before the second set, so that code comparing versions can be shown to notice the
        // replacement.
        int version = r.PropertiesFor(0).Version;
        r.SetPropertyBlock(second, 0);
        r.SetPropertyBlock(first, -1);

        Assert.NotEqual(version, r.PropertiesFor(0).Version);
        // The old values are cleared, not overlaid: "_Glow" is gone although the second block
        // never mentions it.
        Assert.False(r.PropertiesFor(0).HasProperty("_Glow"));
        Assert.Equal(2f, r.PropertiesFor(0).GetFloat("_Other"));
        Assert.False(r.HasPropertyBlock(-1));
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(3, 0, 0)]
    [InlineData(3, 2, 2)]
    [InlineData(3, 5, 2)]
    [InlineData(1, 4, 0)]
    public void A_model_mesh_is_shaded_by_its_own_material_or_the_last_one(int materials, int mesh, int expected)
    {
        // The index is held to the last material: mesh 5 of 3 materials gives 2, mesh 4 of 1 gives
        // 0. With no materials the answer is 0, so a caller must still check that the list has an
        // entry.
        Assert.Equal(expected, RendererWithMaterials(materials).MaterialIndexOfMesh(mesh));
    }
}
