namespace Jigsaw.Game.coins;

/// <summary>The five texts of the rating request in one language; a new one holds the English texts.</summary>
public sealed class RequestRateLanguage
{
    /// <summary>The message of the first showing, which thanks with coins.</summary>
    public string askRateMsg { get; init; } =
        "I am an independent developer. You got 10 game coins as the gift of thanks! If you like my game, could you "
        + "please write a good review for me? Your praise will bring me more passion for work!";

    /// <summary>The message of every later showing.</summary>
    public string askRateMsgMoreThanOneTime { get; init; } =
        "I am an independent developer. If you like my game, could you please write a good review for me? Your "
        + "praise will bring me more passion for work!";

    public string askRateBtYesText { get; init; } = "RATE IT";
    public string askRateBtLaterText { get; init; } = "LATER";
    public string askRateBtNoText { get; init; } = "NO WAY";
}
