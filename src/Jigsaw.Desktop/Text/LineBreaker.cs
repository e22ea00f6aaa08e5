using System.Globalization;

namespace Jigsaw.Desktop.Text;

/// <summary>
/// Where a line may break. Latin, Cyrillic and Korean words break at spaces; Chinese and Japanese between any two
/// characters, except inside a katakana word ("ダウンロード"), and except that closing brackets, small kana, the
/// prolonged sound mark and the like never begin a line, and opening brackets never end one (kinsoku): such a
/// character stays with its neighbour, so the neighbour moves to the next line with it. Of the places a line may
/// break, some read better: after a space, and in Japanese after the kana that end a phrase ("して|ダウンロード").
/// </summary>
public static class LineBreaker
{
    /// <summary>The pieces a line may break between, each with its trailing spaces.</summary>
    public static List<string> Tokens(string s) => Split(s, insideWords: false);

    /// <summary>
    /// A Korean or katakana word too wide for a line on its own splits between its syllables (kinsoku still holds);
    /// other words come back whole.
    /// </summary>
    public static List<string> SplitWord(string word) => Split(word, insideWords: true);

    /// <summary>
    /// Whether a break between two pieces reads well: after a space; between characters of Chinese (any place is as
    /// good as another there); and where kana meet, only after the hiragana or the stop that ends a Japanese phrase,
    /// before a word of kanji, katakana or Latin letters ("画像を|クリックして", not "クリックし|て").
    /// </summary>
    public static bool IsGoodBreak(string before, string after)
    {
        if (before.Length == 0 || after.Length == 0) return true;
        if (IsSpace(before[^1])) return true;
        var last = CodePointEndingAt(before, before.Length - 1);
        var first = CodePointAt(after, 0);
        if (!IsKana(last) && !IsKana(first)) return true;
        // "を" is only ever the object's particle: a phrase ends after it, whatever follows.
        if (last == 'を') return !CannotStartLine(first);
        var endsPhrase = IsHiragana(last) || last is '、' or '。' or '！' or '？' or '」' or '）';
        return endsPhrase && !IsHiragana(first) && !CannotStartLine(first);
    }

    private static bool IsKana(int c) => IsHiragana(c) || IsKatakanaLetter(c);

    private static List<string> Split(string s, bool insideWords)
    {
        var tokens = new List<string>();
        var start = 0;
        for (var i = 1; i < s.Length; i++)
        {
            if (!CanBreakBefore(s, i, insideWords)) continue;
            tokens.Add(s[start..i]);
            start = i;
        }
        if (s.Length > 0) tokens.Add(s[start..]);
        return tokens;
    }

    private static bool CanBreakBefore(string s, int i, bool insideWords)
    {
        var c = s[i];
        // Spaces hang at the end of the line before them.
        if (IsSpace(c) || char.IsLowSurrogate(c) || c == '\u200D') return false;
        var after = CodePointAt(s, i);
        if (CannotStartLine(after) || IsMark(after)) return false;
        var j = i - 1;
        while (j >= 0 && IsSpace(s[j])) j--;
        if (j < 0) return false;
        var before = CodePointEndingAt(s, j);
        // An opening bracket keeps to what follows it, even across spaces.
        if (CannotEndLine(before)) return false;
        if (j < i - 1) return true;
        if (before == 0x200D) return false;
        // A katakana word stays whole unless it is too wide for a line by itself.
        if (!insideWords && IsKatakanaLetter(before) && IsKatakanaLetter(after)) return false;
        // A path or address breaks after its separators, never before a number that follows one.
        if (before is '/' or '\\' && !char.IsAsciiDigit(c) && c is not '/' and not '\\') return true;
        return IsBreakAnywhere(before) || IsBreakAnywhere(after)
               || (insideWords && (IsHangul(before) || IsHangul(after)
                                         || (IsKatakanaLetter(before) && IsKatakanaLetter(after))));
    }

    public static bool HasHangul(string s)
    {
        foreach (var c in s)
            if (IsHangul(c)) return true;
        return false;
    }

    /// <summary>
    /// Whether the piece holds a word that breaks only when it is wider than a line: Korean or katakana.
    /// </summary>
    public static bool HasSplittableWord(string s)
    {
        foreach (var c in s)
            if (IsHangul(c) || IsKatakanaLetter(c)) return true;
        return false;
    }

    // Katakana and the prolonged sound mark, full and half width; not the middle dot, which parts words.
    private static bool IsKatakanaLetter(int c) =>
        c is >= 0x30A1 and <= 0x30FA or 0x30FC or >= 0x30FD and <= 0x30FF or >= 0x31F0 and <= 0x31FF
            or >= 0xFF66 and <= 0xFF9F;

    private static bool IsHiragana(int c) => c is >= 0x3041 and <= 0x309F;

    /// <summary>Characters that never begin a line.</summary>
    public static bool CannotStartLine(int c) => c switch
    {
        // Closing brackets and quotes, full and half width.
        ')' or ']' or '}' or '’' or '”' or '）' or '］' or '｝' or '」' or '』' or '】' or '〕' or '〉'
            or '》' or '〗' or '〙' or '〛' or '｠' or '｣' or '〞' or '〟' => true,
        // Stops, commas and marks that belong to what is before them.
        '、' or '。' or '，' or '．' or '・' or '：' or '；' or '？' or '！' or '｡' or '､' or '･' or '‼' or '⁇' or '⁈'
            or '⁉' or '.' or ',' or ':' or ';' or '?' or '!' or '%' or '％' or '‰' or '℃' or '°' or '…' or '‥' => true,
        // The middle dot that parts two pieces of a label ends the first, as a comma would.
        '·' => true,
        // Small kana, the prolonged sound mark, iteration marks and the wave dash.
        'ぁ' or 'ぃ' or 'ぅ' or 'ぇ' or 'ぉ' or 'っ' or 'ゃ' or 'ゅ' or 'ょ' or 'ゎ' or 'ゕ' or 'ゖ'
            or 'ァ' or 'ィ' or 'ゥ' or 'ェ' or 'ォ' or 'ッ' or 'ャ' or 'ュ' or 'ョ' or 'ヮ' or 'ヵ' or 'ヶ'
            or 'ｧ' or 'ｨ' or 'ｩ' or 'ｪ' or 'ｫ' or 'ｯ' or 'ｬ' or 'ｭ' or 'ｮ' or 'ｰ'
            or 'ー' or '々' or '〻' or 'ゝ' or 'ゞ' or 'ヽ' or 'ヾ' or '〜' or '゠' => true,
        >= 0x31F0 and <= 0x31FF => true, // small katakana for Ainu
        _ => false,
    };

    /// <summary>Characters that never end a line.</summary>
    public static bool CannotEndLine(int c) => c is '(' or '[' or '{' or '‘' or '“' or '（' or '［'
        or '｛' or '「' or '『' or '【' or '〔' or '〈' or '《' or '〖' or '〘' or '〚' or '｟' or '｢' or '〝';

    private static bool IsSpace(char c) => c is ' ' or '\u3000' or '\t' or '\u200B';

    private static bool IsMark(int c) =>
        CharUnicodeInfo.GetUnicodeCategory(c) is UnicodeCategory.NonSpacingMark or UnicodeCategory.SpacingCombiningMark
            or UnicodeCategory.EnclosingMark;

    /// <summary>
    /// Chinese and Japanese characters and their punctuation: a line may break on either side of them.
    /// </summary>
    private static bool IsBreakAnywhere(int c) =>
        c is >= 0x2E80 and <= 0x2FDF         // radicals
            or >= 0x3001 and <= 0x303F       // CJK symbols and punctuation
            or >= 0x3040 and <= 0x30FF       // kana
            or >= 0x3100 and <= 0x312F       // bopomofo
            or >= 0x31F0 and <= 0x31FF
            or >= 0x3200 and <= 0x33FF       // enclosed letters, units
            or >= 0x3400 and <= 0x4DBF
            or >= 0x4E00 and <= 0x9FFF
            or >= 0xF900 and <= 0xFAFF
            or >= 0xFE30 and <= 0xFE4F       // compatibility forms
            or >= 0x20000 and <= 0x3FFFF
        || (c is >= 0xFF01 and <= 0xFF60 && !char.IsAsciiLetterOrDigit((char)(c - 0xFEE0)))
        || c is >= 0xFF61 and <= 0xFF9F;    // half-width katakana

    private static bool IsHangul(int c) =>
        c is >= 0xAC00 and <= 0xD7AF or >= 0x1100 and <= 0x11FF or >= 0x3130 and <= 0x318F or >= 0xA960 and <= 0xA97F
            or >= 0xD7B0 and <= 0xD7FF;

    private static int CodePointAt(string s, int i) =>
        char.IsHighSurrogate(s[i]) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1])
            ? char.ConvertToUtf32(s[i], s[i + 1]) : s[i];

    private static int CodePointEndingAt(string s, int j) =>
        char.IsLowSurrogate(s[j]) && j > 0 && char.IsHighSurrogate(s[j - 1]) ? char.ConvertToUtf32(s[j - 1], s[j])
            : s[j];
}
