namespace Lanesplitter.Platform.Rendering;

/// <summary>
/// Hands the drawing queued so far to the graphics driver without waiting for it. A software rasteriser only
/// starts on a frame when it is flushed; the world pass flushes a piece of the frame as soon as it is queued, so
/// the rasteriser's threads fill it while the main thread queues the next, instead of all of it at the swap.
/// </summary>
public static unsafe class GpuQueue
{
    private static readonly delegate* unmanaged<void> GlFlush = (delegate* unmanaged<void>)GlLibrary.Entry("glFlush");

    /// <summary>Sends what is queued to the driver; nothing where the entry point was not found.</summary>
    public static void Submit()
    {
        if (GlFlush != null) GlFlush();
    }
}
