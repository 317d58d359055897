namespace Longshot.Desktop;

/// <summary>
/// Gives the memory a load leaves behind back to the system. Painting pictures and building a
/// scene make hundreds of megabytes of short-lived arrays, and a steady frame allocates nothing,
/// so without a collection they would stay resident for the whole of play. Once a scene is up
/// and its pictures are on the GPU, one full collection (the large arrays compacted too) is run;
/// and again once the scenes a page prepares beside it (the pages it leads to) are all made.
/// </summary>
internal sealed class HeapSettler
{
    private string? settledScene;
    private bool settledPictures;
    private int settledPrepared;

    /// <summary>
    /// Once a frame: collects when the scene changed, the pictures finished or more scenes were
    /// prepared since the last collection, and nothing is waiting to go up or still being prepared.
    /// </summary>
    public bool AfterFrame(string scene, bool picturesDone, int waitingUploads, int prepared = 0, bool preparing = false)
    {
        if (waitingUploads > 0 || preparing) return false;
        if (scene == settledScene && (settledPictures || !picturesDone) && prepared == settledPrepared) return false;
        settledScene = scene;
        settledPictures = picturesDone;
        settledPrepared = prepared;
        Collect();
        return true;
    }

    public static void Collect()
    {
        Longshot.Content.Kit.Textures.Canvas.LetGoOfBuffers();
        // Aggressive: compacted, the large arrays too, and the freed memory handed back to the
        // system at once (a plain collection keeps it for the next allocations, which never come).
        GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        NativeHeap.Trim();
    }
}
