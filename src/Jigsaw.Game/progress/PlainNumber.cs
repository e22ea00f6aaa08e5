/*
 * Turns a float into plain decimal text by taking the runtime's round-trip form and, where that
 * has an exponent, moving the decimal point by hand.
 */
using System.Globalization;
using System.Text;

namespace Jigsaw.Game.progress;

/// <summary>Plain decimal text: a full stop, the fewest digits that read back exactly, no exponent.</summary>
internal static class PlainNumber
{
    public static string Format(float value)
    {
        // NaN and the infinities come out as "0", and so does negative zero, which would otherwise
        // keep its sign.
        if (!float.IsFinite(value) || value == 0f) return "0";
        var r = value.ToString("R", CultureInfo.InvariantCulture);
        var e = r.IndexOf('E');
        if (e < 0) return r;

        var exponent = int.Parse(r.AsSpan(e + 1), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture);
        var mantissa = r.AsSpan(0, e);
        var negative = mantissa[0] == '-';
        if (negative) mantissa = mantissa[1..];
        var point = mantissa.IndexOf('.');
        var intDigits = point < 0 ? mantissa.Length : point;
        var digits = point < 0 ? mantissa.ToString() : string.Concat(mantissa[..point], mantissa[(point + 1)..]);
        // Where the point falls within digits: 1.5E-05 gives "15" and 1 - 5 = -4, so "0.000015";
        // 1.5E+10 gives 11, so nine zeros follow "15".
        var newPoint = intDigits + exponent;

        var sb = new StringBuilder(digits.Length + Math.Abs(exponent) + 3);
        if (negative) sb.Append('-');
        if (newPoint <= 0) sb.Append("0.").Append('0', -newPoint).Append(digits);
        else if (newPoint >= digits.Length) sb.Append(digits).Append('0', newPoint - digits.Length);
        else sb.Append(digits, 0, newPoint).Append('.').Append(digits, newPoint, digits.Length - newPoint);
        return sb.ToString();
    }
}
