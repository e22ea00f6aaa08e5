using Jigsaw.Game.promotion;

namespace Jigsaw.Game.Tests.promotion;

internal static class MyIconADItemPicker
{
    /// <summary>Asks for random items until the named one is handed out.</summary>
    public static MyIconADItem PickUntil(MyIconAdsManager manager, string name)
    {
        for (var i = 0; i < 1000; i++)
        {
            if (manager.GetADItem() is { } item && item.name == name) return item;
        }
        throw new Xunit.Sdk.XunitException("\"" + name + "\" was never handed out");
    }
}
