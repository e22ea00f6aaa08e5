using Jigsaw.Game.board;

namespace Jigsaw.Game.progress;

/// <summary>
/// How strongly the picture shows behind the pieces: off for a picture whose record says so, else the strength the
/// player chose last, kept for the whole installation. Faint is the board's own 16/255.
/// </summary>
public static class DimPictureStrength
{
    public const int Off = 0, Faint = 1, Medium = 2, Strong = 3;

    /// <summary>The picture's opacity at each strength, from off to strong.</summary>
    private static readonly float[] Alphas = [0f, 16f / 255f, 48f / 255f, 96f / 255f];

    public static float Alpha(int strength) => Alphas[Math.Clamp(strength, Off, Strong)];

    /// <summary>
    /// The strength chosen last; faint until one was chosen, or when the stored one is not a strength.
    /// </summary>
    public static int Stored()
    {
        var stored = MyPlayerPrefs.GetInt(GameConstants.key_dim_picture_strength, Faint);
        return stored is >= Faint and <= Strong ? stored : Faint;
    }

    /// <summary>Keeps a strength (not "off", which belongs to each picture's record) for the next pictures.</summary>
    public static void Store(int strength)
    {
        if (strength is >= Faint and <= Strong) MyPlayerPrefs.SetInt(GameConstants.key_dim_picture_strength, strength);
    }

    /// <summary>What a picture's record shows: off, or the installation's strength.</summary>
    public static int Of(PictureItem record) => record.IsShowDimPic == 1 ? Stored() : Off;
}
