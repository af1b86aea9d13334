namespace Wobbleton.Art.Sound;

/// <summary>
/// The songs. The music box's five come first, in its song order (car, piñata, safari, birthday,
/// maracas); then the menu tune and a lullaby. Melodies are traditional and free of rights ("Yankee
/// Doodle", "Good Morning to All", "Twinkle, Twinkle, Little Star") or written here.
/// </summary>
internal static class SongRecipes
{
    public static readonly IReadOnlyList<(string Name, Tune Tune)> All =
    [
        ("song-car", new Tune("car", 126, 2, Style.Bouncy, Instrument.Piano,
            // Traditional: Yankee Doodle (first strain), once on the toy piano, once an octave up on bells.
            "C5:0.5 C5:0.5 D5:0.5 E5:0.5 | C5:0.5 E5:0.5 D5:0.5 G4:0.5 | C5:0.5 C5:0.5 D5:0.5 E5:0.5 | C5:1 B4:1 |" +
            "C5:0.5 C5:0.5 D5:0.5 E5:0.5 | F5:0.5 E5:0.5 D5:0.5 C5:0.5 | B4:0.5 G4:0.5 A4:0.5 B4:0.5 | C5:1 C5:1",
            "C | C:1 G:1 | C | C:1 G:1 | C | F | G | C", Passes: 2, LastLead: Instrument.Bells)),
        ("song-pinata", new Tune("pinata", 116, 4, Style.Fiesta, Instrument.Xylophone,
            // Written here: a party tune whose "bang-bang" eighths invite hitting along.
            "C5:0.5 C5:0.5 E5:0.5 G5:0.5 A5:1 G5:1 | F5:0.5 F5:0.5 A5:0.5 F5:0.5 E5:1 C5:1 |" +
            "D5:0.5 D5:0.5 F5:0.5 A5:0.5 G5:1 F5:1 | E5:0.5 D5:0.5 C5:0.5 D5:0.5 E5:1 G4:1 |" +
            "C5:0.5 C5:0.5 E5:0.5 G5:0.5 A5:1 G5:1 | F5:0.5 F5:0.5 A5:0.5 F5:0.5 E5:1 C5:1 |" +
            "D5:0.5 F5:0.5 E5:0.5 D5:0.5 G5:1 B4:1 | C5:1 G4:1 C5:1 r:1",
            "C | F | Dm | C | C | F | G7 | C")),
        ("song-safari", new Tune("safari", 108, 4, Style.Jungle, Instrument.Marimba,
            // Written here: pentatonic, so every note sits well over the rippling accompaniment.
            "C5:0.5 D5:0.5 E5:1 G5:1 E5:1 | D5:0.5 C5:0.5 D5:1 A4:2 | C5:0.5 D5:0.5 E5:1 G5:1 A5:1 | G5:2 E5:2 |" +
            "A5:0.5 G5:0.5 E5:1 G5:1 E5:1 | D5:0.5 C5:0.5 D5:1 E5:1 G4:1 | A4:0.5 C5:0.5 D5:1 E5:0.5 D5:0.5 C5:1 | C5:3 r:1",
            "C | G | C | C | Am | G | F:2 G:2 | C")),
        ("song-birthday", new Tune("birthday", 100, 3, Style.MusicBox, Instrument.Bells,
            // Traditional: Good Morning to All (1893). The pick-up sits at the end, so the loop runs into it.
            "A4:1 G4:1 C5:1 | B4:2 G4:0.75 G4:0.25 | A4:1 G4:1 D5:1 | C5:2 G4:0.75 G4:0.25 |" +
            "G5:1 E5:1 C5:1 | B4:1 A4:1 F5:0.75 F5:0.25 | E5:1 C5:1 D5:1 | C5:2 G4:0.75 G4:0.25",
            "F | C | G7 | C | C7 | F | C:2 G7:1 | C")),
        ("song-maracas", new Tune("maracas", 120, 4, Style.Fiesta, Instrument.Piano,
            // Written here: a sunny tune that leaves room between phrases for the maracas.
            "G4:0.5 C5:0.5 E5:0.5 G5:0.5 r:0.5 E5:0.5 G5:1 | F5:0.5 E5:0.5 D5:0.5 C5:0.5 D5:2 |" +
            "G4:0.5 B4:0.5 D5:0.5 F5:0.5 r:0.5 D5:0.5 F5:1 | E5:0.5 D5:0.5 C5:0.5 B4:0.5 C5:2 |" +
            "E5:0.5 E5:0.5 F5:0.5 G5:0.5 A5:1 G5:1 | F5:0.5 F5:0.5 E5:0.5 D5:0.5 E5:1 C5:1 |" +
            "D5:0.5 D5:0.5 E5:0.5 F5:0.5 E5:0.5 D5:0.5 B4:1 | C5:2 r:2",
            "C | G | G7 | C | F | C | G7 | C")),
        ("song-menu", new Tune("menu", 104, 4, Style.Bouncy, Instrument.Piano,
            // Written here: a skipping tune for the menu and the minigames.
            "E5:1 G5:0.5 E5:0.5 C5:1 G4:1 | A4:0.5 B4:0.5 C5:0.5 D5:0.5 E5:2 | F5:1 A5:0.5 F5:0.5 D5:1 B4:1 |" +
            "C5:0.5 D5:0.5 E5:0.5 F5:0.5 G5:2 | A5:1 G5:0.5 F5:0.5 E5:1 C5:1 | F5:1 E5:0.5 D5:0.5 C5:1 A4:1 |" +
            "G4:0.5 A4:0.5 B4:0.5 C5:0.5 D5:1 B4:1 | C5:3 r:1",
            "C | Am | Dm | G | F | Dm | G | C", Passes: 2, LastLead: Instrument.Xylophone)),
        ("song-lullaby", new Tune("lullaby", 84, 4, Style.MusicBox, Instrument.Bells,
            // Traditional: Twinkle, Twinkle, Little Star, on a music box in gentle three-beat chords.
            "C5:1 C5:1 G5:1 G5:1 | A5:1 A5:1 G5:2 | F5:1 F5:1 E5:1 E5:1 | D5:1 D5:1 C5:2 |" +
            "G5:1 G5:1 F5:1 F5:1 | E5:1 E5:1 D5:2 | G5:1 G5:1 F5:1 F5:1 | E5:1 E5:1 D5:2 |" +
            "C5:1 C5:1 G5:1 G5:1 | A5:1 A5:1 G5:2 | F5:1 F5:1 E5:1 E5:1 | D5:1 D5:1 C5:2",
            "C | F:2 C:2 | F:2 C:2 | G:2 C:2 | C:2 F:2 | C:2 G:2 | C:2 F:2 | C:2 G:2 | C | F:2 C:2 | F:2 C:2 | G:2 C:2")),
    ];
}
