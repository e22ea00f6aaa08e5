/*
 * Names the languages that RequestRateLanguageUtils.ForLanguage matches exactly against the
 * localization manager's current language, so a changed spelling here silently turns that
 * language's request into English.
 */
namespace Jigsaw.Game.coins;

/// <summary>The language names for which the rating request has its own texts.</summary>
public static class RequestRateLanguagesNameConstants
{
    public const string ChineseSimplified = "ChineseSimplified";
    public const string ChineseTraditional = "ChineseTraditional";
    /// <summary>
    /// ForLanguage has no arm for this name; it reaches the default arm, whose untouched initial
    /// values are the English texts.
    /// </summary>
    public const string English = "English";
    public const string Spanish = "Spanish";
    public const string Arabic = "Arabic";
    public const string German = "German";
    public const string Korean = "Korean";
    public const string French = "French";
    public const string Russian = "Russian";
    public const string Japanese = "Japanese";
    public const string Italian = "Italian";
    public const string Portuguese = "Portuguese";
}
