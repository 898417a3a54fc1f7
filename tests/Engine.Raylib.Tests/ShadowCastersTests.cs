/*
 * Tests ShadowCasters as a memory of the last drawn shadow picture: Remember stores a frame, Same
 * compares another with it, Forget clears it, and SameLayout with Moved tells casters that moved
 * from a changed set. Still builds a new, equal frame on each call, and ChangeOf holds named edits
 * of such a frame. The theories pass only the names and look the edit up. Several edits alter the
 * batches in place, so each must be given a frame of its own.
 */
using System.Numerics;
using Engine.RaylibBackend;

namespace Engine.Raylib.Tests;

/// <summary>
/// The shadow map is drawn again only when what it was drawn from changed: a still frame matches the
/// remembered casters, sun, eye and distance; any move, turn, shown or hidden caster, rebuilt mesh,
/// moved sun or eye does not. No window is needed: this is the decision alone.
/// </summary>
public sealed class ShadowCastersTests
{
    static readonly Quaternion Sun = Quaternion.CreateFromYawPitchRoll(0.3f, 0.9f, 0f);
    static readonly Vector3 Eye = new(0f, 9f, -16f);
    const float Distance = 150f;

    /// <summary>
    /// A with expression copies the reference to Batches, not the list, so the sun, eye and
    /// distance edits share their batches with the frame they came from.
    /// </summary>
    sealed record Frame(List<DrawBatch> Batches, Quaternion Sun, Vector3 Eye, float Distance);

    static DrawBatch Batch(int meshId, params Vector3[] at)
    {
        var batch = new DrawBatch { MeshId = meshId };
        // System.Numerics keeps a translation in M41 to M43; transposing moves it to M14, M24 and
        // M34, which is why the tests shift casters through M14 and M24.
        foreach (var p in at) batch.Add(Matrix4x4.Transpose(Matrix4x4.CreateTranslation(p)));
        return batch;
    }

    /// <summary>
    /// Three casters in the first batch and one in the second, so their places in drawing order are
    /// 0 to 2 and 3.
    /// </summary>
    static Frame Still() => new(
        new List<DrawBatch> { Batch(0, new Vector3(0, 0, 0), new Vector3(1, 0, 0), new Vector3(2, 0, 0)), Batch(3, new Vector3(0, 1, 0)) }, Sun, Eye, Distance);

    /// <summary>
    /// Lowering Count hides a caster but leaves its matrix in the array, which lets the
    /// batch-to-batch edit still read Transforms[2]. That edit keeps the total at four, 3 + 1
    /// becoming 2 + 2, so a check of the total alone would miss it. The turn by a hair changes
    /// matrix entries by only about 0.0001, so a coarse tolerance would miss that one.
    /// </summary>
    static readonly Dictionary<string, Func<Frame, Frame>> ChangeOf = new()
    {
        { "a cube turned by a hair", f => { f.Batches[0].Transforms[1] = Matrix4x4.Transpose(Matrix4x4.CreateRotationY(1e-4f) * Matrix4x4.CreateTranslation(1, 0, 0)); return f; } },
        { "the last caster moved", f => { f.Batches[1].Transforms[0].M24 += 0.001f; return f; } },
        { "a caster hidden", f => { f.Batches[0].Count--; return f; } },
        { "a caster shown", f => { f.Batches[1].Add(Matrix4x4.Identity); return f; } },
        { "a batch of its own appears", f => { f.Batches.Add(Batch(4, new Vector3(5, 0, 0))); return f; } },
        { "a mesh rebuilt", f => { f.Batches[1].MeshId = 101; return f; } },
        { "a caster moved from one batch to the next", f => { f.Batches[0].Count--; f.Batches[1].Add(f.Batches[0].Transforms[2]); return f; } },
        { "the sun turned", f => f with { Sun = Quaternion.Normalize(Sun * Quaternion.CreateFromYawPitchRoll(0.001f, 0f, 0f)) } },
        { "the eye moved", f => f with { Eye = Eye + new Vector3(0f, 0f, 0.01f) } },
        { "the shadow distance changed", f => f with { Distance = 100f } },
    };

    public static TheoryData<string> Changes => new(ChangeOf.Keys);

    [Fact]
    public void A_still_frame_reuses_the_picture_and_nothing_is_reused_before_a_picture_is_drawn()
    {
        var casters = new ShadowCasters();
        var frame = Still();
        Assert.False(casters.Same(frame.Batches, frame.Sun, frame.Eye, frame.Distance));

        casters.Remember(frame.Batches, frame.Sun, frame.Eye, frame.Distance);
        // Shares no batch or array with the remembered frame, so a match shows that contents are
        // compared, not references.
        var next = Still();
        Assert.True(casters.Same(next.Batches, next.Sun, next.Eye, next.Distance));

        casters.Forget();
        Assert.False(casters.Same(next.Batches, next.Sun, next.Eye, next.Distance));
    }

    [Theory]
    [MemberData(nameof(Changes))]
    public void Any_change_draws_the_picture_again_and_the_new_one_is_then_reused(string change)
    {
        var apply = ChangeOf[change];
        var casters = new ShadowCasters();
        var first = Still();
        casters.Remember(first.Batches, first.Sun, first.Eye, first.Distance);

        var changed = apply(Still());
        Assert.False(casters.Same(changed.Batches, changed.Sun, changed.Eye, changed.Distance), change);

        casters.Remember(changed.Batches, changed.Sun, changed.Eye, changed.Distance);
        Assert.True(casters.Same(changed.Batches, changed.Sun, changed.Eye, changed.Distance), change);
        // Remember replaces the earlier frame instead of adding to it, so going back to the first
        // pose counts as a change too.
        var back = Still();
        Assert.False(casters.Same(back.Batches, back.Sun, back.Eye, back.Distance), change + ", then back");
    }

    [Fact]
    public void A_remembered_frame_is_a_copy_that_later_edits_of_the_batches_do_not_reach()
    {
        var casters = new ShadowCasters();
        var frame = Still();
        casters.Remember(frame.Batches, frame.Sun, frame.Eye, frame.Distance);

        // The renderer refills the same batch arrays every frame.
        frame.Batches[0].Transforms[0].M14 = 7f;
        // Had Remember kept the arrays themselves, the edit would have changed both sides and Same
        // would answer true.
        Assert.False(casters.Same(frame.Batches, frame.Sun, frame.Eye, frame.Distance));
    }

    [Fact]
    public void Many_casters_grow_the_copy()
    {
        var casters = new ShadowCasters();
        var many = Enumerable.Range(0, 40).Select(i => Batch(i, Enumerable.Range(0, 9).Select(j => new Vector3(i, j, 0)).ToArray())).ToList();
        casters.Remember(many, Sun, Eye, Distance);
        var again = Enumerable.Range(0, 40).Select(i => Batch(i, Enumerable.Range(0, 9).Select(j => new Vector3(i, j, 0)).ToArray())).ToList();
        Assert.True(casters.Same(again, Sun, Eye, Distance));
        // The last of 40 * 9 = 360 casters, so the comparison has to run to the very end to notice
        // it.
        again[39].Transforms[8].M14 += 1f;
        Assert.False(casters.Same(again, Sun, Eye, Distance));
    }

    /// <summary>
    /// Places run on across batches: the only caster of the second batch is place 3, after the
    /// three of the first. A changed sun, eye or distance also gives false, though no caster moved.
    /// </summary>
    public static TheoryData<string, bool, int[]> Layouts => new()
    {
        // the change | the same casters in the same batches | the places (in drawing order) that moved
        { "a cube turned by a hair", true, new[] { 1 } },
        { "the last caster moved", true, new[] { 3 } },
        { "a caster hidden", false, Array.Empty<int>() },
        { "a caster shown", false, Array.Empty<int>() },
        { "a batch of its own appears", false, Array.Empty<int>() },
        { "a mesh rebuilt", false, Array.Empty<int>() },
        { "a caster moved from one batch to the next", false, Array.Empty<int>() },
        { "the sun turned", false, Array.Empty<int>() },
        { "the eye moved", false, Array.Empty<int>() },
        { "the shadow distance changed", false, Array.Empty<int>() },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void Casters_that_only_moved_keep_the_layout_and_are_told_apart_from_those_that_stood(string change, bool sameLayout, int[] movedAt)
    {
        var casters = new ShadowCasters();
        var first = Still();
        casters.Remember(first.Batches, first.Sun, first.Eye, first.Distance);
        var changed = ChangeOf[change](Still());

        Assert.Equal(sameLayout, casters.SameLayout(changed.Batches, changed.Sun, changed.Eye, changed.Distance));
        // Places can be matched one to one only while the layout is the same, so Moved is not
        // asked otherwise.
        if (!sameLayout) return;
        Assert.Equal(4, casters.CasterCount);
        var moved = new bool[casters.CasterCount];
        // Moved both returns the number of moved casters and sets their flags, and the two must
        // agree. It compares with the first frame, as nothing has been remembered since.
        Assert.Equal(movedAt.Length, casters.Moved(changed.Batches, moved));
        Assert.Equal(movedAt, Enumerable.Range(0, moved.Length).Where(i => moved[i]));
    }
}
