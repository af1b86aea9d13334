using System.Reflection;

namespace Wobbleton.Monetization;

/// <summary>
/// The two flags the native panel obeys: the overlay's <c>canShowNative</c> and the home route's
/// <c>showingInterstitial</c>. They live in the shell, which builds on this folder, so they are found by name once
/// (a delegate to the flag's getter: no allocation per frame); a missing one reads false. Tests and scenes may set them.
/// </summary>
public static class OverlayFlags
{
    private static Func<bool>? canShowNative;
    private static Func<bool>? showingInterstitial;

    public static Func<bool> CanShowNative
    {
        get => canShowNative ??= StaticBool("GameLoadingScreen", "canShowNative");
        set => canShowNative = value;
    }

    public static Func<bool> ShowingInterstitial
    {
        get => showingInterstitial ??= StaticBool("HomeButtonScript", "showingInterstitial");
        set => showingInterstitial = value;
    }

    /// <summary>Back to the shell's own flags.</summary>
    public static void Reset()
    {
        canShowNative = null;
        showingInterstitial = null;
    }

    private static Func<bool> StaticBool(string typeName, string memberName)
    {
        var type = typeof(OverlayFlags).Assembly.GetTypes().FirstOrDefault(t => t.Name == typeName);
        var property = type?.GetProperty(memberName, BindingFlags.Public | BindingFlags.Static);
        if (property == null || property.PropertyType != typeof(bool) || property.GetMethod == null) return static () => false;
        return property.GetMethod.CreateDelegate<Func<bool>>();
    }
}
