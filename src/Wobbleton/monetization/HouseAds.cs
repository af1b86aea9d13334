using Wobbleton.Services;

namespace Wobbleton.Monetization;

/// <summary>The maker's own apps that the house provider shows as ads, with their texts in English and Spanish.</summary>
public static class HouseAds
{
    private sealed record Entry(string Short, string Name, string HeadlineEn, string HeadlineEs, string BodyEn, string BodyEs);

    private static readonly Entry[] Entries =
    [
        new("bubbletown", "Bubble Town", "Pop bubbles with new friends!", "¡Explota burbujas con nuevos amigos!", "A calm town full of bubbles, colours and giggles.", "Un pueblo tranquilo lleno de burbujas, colores y risas."),
        new("puddlefrogs", "Puddle Frogs", "Jump, splash and sing!", "¡Salta, chapotea y canta!", "Little frogs hop from leaf to leaf after the rain.", "Ranitas que saltan de hoja en hoja tras la lluvia."),
        new("snackzoo", "Snack Zoo", "Feed the hungry animals!", "¡Da de comer a los animales!", "Apples, carrots and cake for every friend at the zoo.", "Manzanas, zanahorias y tarta para todos en el zoo."),
        new("tinytrains", "Tiny Trains", "All aboard the happy train!", "¡Al tren de la alegría!", "Build tracks, ring the bell and visit the farm.", "Construye vías, toca la campana y visita la granja."),
        new("rainbowpaint", "Rainbow Paint", "Colour the world together!", "¡Pintad el mundo juntos!", "Big brushes, soft colours and friendly pictures.", "Pinceles grandes, colores suaves y dibujos amables."),
        new("sleepysheep", "Sleepy Sheep", "Gentle songs for bedtime.", "Canciones suaves para dormir.", "Count the sheep and hear a lullaby under the stars.", "Cuenta ovejas y escucha una nana bajo las estrellas."),
        new("dinodance", "Dino Dance", "Dance with the dinosaurs!", "¡Baila con los dinosaurios!", "Stomp, wiggle and clap along with friendly dinos.", "Pisa fuerte, muévete y aplaude con dinos simpáticos."),
        new("bathboats", "Bath Boats", "Sail, float and splash!", "¡Navega, flota y chapotea!", "Boats, ducks and bubbles for the happiest bath time.", "Barcos, patitos y burbujas para un baño feliz."),
    ];

    public static int Count => Entries.Length;

    /// <summary>The ad for entry <paramref name="index"/> (wrapping), in the app's current language.</summary>
    /// <summary>Which entry an index names (indices wrap round the catalogue).</summary>
    public static int Wrap(int index) => ((index % Entries.Length) + Entries.Length) % Entries.Length;

    /// <summary>Whether the ads are written in Spanish (the app's current language).</summary>
    public static bool Spanish => MultilanguageManager.instance is { } m && m.LANG == MultilanguageManager.SPA;

    public static AdContent Content(int index, Func<string, Engine.Texture2D?> icon) => Content(index, Spanish, icon);

    /// <summary>The ad for entry <paramref name="index"/> (wrapping) in English or Spanish; safe on any thread.</summary>
    public static AdContent Content(int index, bool spanish, Func<string, Engine.Texture2D?> icon)
    {
        var e = Entries[Wrap(index)];
        var package = "com.tinkori." + e.Short;
        return new AdContent(
            package,
            e.Name,
            spanish ? e.HeadlineEs : e.HeadlineEn,
            spanish ? e.BodyEs : e.BodyEn,
            spanish ? "Para mayores" : "For grown-ups",
            "Tinkori",
            icon(package),
            null);
    }

    /// <summary>"Ad" in the current language (the text table's ad_label).</summary>
    public static string AdLabel()
    {
        var m = MultilanguageManager.instance;
        var text = m?.getText("ad_label");
        return string.IsNullOrEmpty(text) || text == "ad_label" ? "Ad" : text;
    }
}
