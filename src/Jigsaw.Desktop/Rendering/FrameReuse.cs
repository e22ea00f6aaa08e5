namespace Jigsaw.Desktop.Rendering;

/// <summary>
/// Decides how much of a frame comes from the picture kept of earlier frames. A first part of the frame that was
/// drawn the same way in the last three frames is worth keeping; a part that changes from frame to frame is not, or
/// the picture would be drawn again every frame for nothing.
/// </summary>
public sealed class FrameReuse
{
    /// <summary>Fewer quads than this are cheaper to draw than to copy a whole window.</summary>
    public const int MinQuads = 32;

    private int _lastCommon = -1;

    /// <summary>
    /// <paramref name="common"/>: quads from the start drawn as in the last frame; <paramref name="kept"/>: quads of
    /// the kept picture that this frame draws alike (0 when it does not match). Returns how many quads to draw into a
    /// new kept picture first (keep), or else how many to take from the present one (reuse).
    /// </summary>
    public (int keep, int reuse) Plan(int common, int kept)
    {
        var stable = common >= MinQuads && common == _lastCommon;
        _lastCommon = common;
        if (stable && (kept == 0 || common >= kept + MinQuads)) return (common, 0);
        return (0, kept);
    }
}
