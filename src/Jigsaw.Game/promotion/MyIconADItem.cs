namespace Jigsaw.Game.promotion;

/// <summary>One promoted application of the catalogue. Every field is "" when the catalogue does not set it.</summary>
public sealed class MyIconADItem
{
    public MyIconADItem() { }

    public MyIconADItem(string n, string i, string t, string des, string iconP, string sUrl)
    {
        name = n;
        id = i;
        title = t;
        descriptions = des;
        iconPath = iconP;
        storeUrl = sUrl;
    }

    /// <summary>Short name: key of the catalogue and of the clicked list.</summary>
    public string name { get; set; } = "";

    /// <summary>Store identifier.</summary>
    public string id { get; set; } = "";

    public string title { get; set; } = "";
    public string descriptions { get; set; } = "";

    /// <summary>Name of the icon's folder, on the server and on disk.</summary>
    public string iconPath { get; set; } = "";

    /// <summary>Address opened when the player taps the icon.</summary>
    public string storeUrl { get; set; } = "";

    public override string ToString() => name;
}
