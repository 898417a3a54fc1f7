namespace Engine.RaylibBackend;

/// <summary>
/// Orders the opaque batches by their nearest instance, nearest first, so that what stands in front
/// (tile plates, say) fills the depth buffer before what it hides (the cube top beneath), and software
/// GL's depth test turns the hidden pixels away before they are shaded. Opaque pixels do not depend on
/// the order, save where two surfaces lie at exactly the same depth.
/// </summary>
internal static class NearestFirst
{
    /// <summary>
    /// A stable insertion sort in place: the batches come in much the same order every frame, so it
    /// runs in about one pass, and unlike the list's own sort it allocates nothing.
    /// </summary>
    public static void Sort(List<DrawBatch> batches)
    {
        for (int i = 1; i < batches.Count; i++)
        {
            var batch = batches[i];
            int j = i - 1;
            while (j >= 0 && batches[j].Nearest > batch.Nearest)
            {
                batches[j + 1] = batches[j];
                j--;
            }
            batches[j + 1] = batch;
        }
    }
}
