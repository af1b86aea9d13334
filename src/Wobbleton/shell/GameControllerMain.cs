/*
 * Keeps the first child objects as pages and shows one at a time, with its buttons hidden until
 * their turn to pop up. Awake must run first, since it fills the page array that the other methods
 * read. Init then shows the screen and passes the remembered index to selectScreen, which starts
 * buttonsAnimation as a named routine. Exit hides the screen again and shrinks the buttons for the
 * next showing.
 */
using System.Collections;
using System.Numerics;
using Wobbleton.Engine;
using Wobbleton.Services;
using Wobbleton.TouchInput;

namespace Wobbleton.Shell;

/// <summary>
/// The phone's main screen: two pages of toy buttons that pop up one after another with a rising sound, and the
/// language flag.
/// </summary>
public class GameControllerMain : GameControllerBase
{
    private static readonly WaitForSeconds Wait0_1 = new(0.1f);

    public const int MAIN_SCREENS_TOTAL = 2;

    public SceneObject?[] mainScreens = new SceneObject?[MAIN_SCREENS_TOTAL];
    public SceneObject? langSelector;
    public SceneObject? backButton;
    public AudioClip? audioClipMainEffect;
    public int actualIndex;

    protected override void Awake()
    {
        TouchHandlerExtended.Init();
        MultilanguageManager.Init();
        var children = Transform.Children;
        for (var i = 0; i < MAIN_SCREENS_TOTAL; i++)
        {
            // With fewer children than pages the slot stays null, so later code checks each page
            // before using it.
            var page = i < children.Count ? children[i].SceneObject : null;
            mainScreens[i] = page;
            if (page == null) continue;
            page.SetActive(false);
            foreach (var button in page.Transform.Children)
            {
                button.SceneObject.SetActive(false);
                // Buttons wait at 0.2 scale so that the pop has something to grow from; Z keeps
                // its own value.
                button.DoScale(new Vector3(0.2f, 0.2f, button.LocalScale.Z), 0.1f);
            }
        }
    }

    public override void Init()
    {
        SceneObject.SetActive(true);
        backButton?.SetActive(false);
        changeLangFlag(MultilanguageManager.instance?.LANG ?? MultilanguageManager.ENG);
        // Exit leaves actualIndex alone, so the screen reopens on the page last chosen.
        selectScreen(actualIndex);
    }

    public override void Restart()
    {
    }

    public override void Exit()
    {
        SceneObject.SetActive(false);
        backButton?.SetActive(true);
        foreach (var page in mainScreens)
        {
            if (page == null) continue;
            foreach (var button in page.Transform.Children)
            {
                button.DoScale(new Vector3(0.2f, 0.2f, button.LocalScale.Z), 0.1f);
                button.SceneObject.SetActive(false);
            }
        }
    }

    /// <summary>Shows page <paramref name="screenIndex"/> and pops its buttons up.</summary>
    public void selectScreen(int screenIndex)
    {
        actualIndex = screenIndex;
        foreach (var page in mainScreens) page?.SetActive(false);
        // An index outside the array, such as 2 with two pages, leaves every page hidden.
        var shown = screenIndex >= 0 && screenIndex < mainScreens.Length ? mainScreens[screenIndex] : null;
        if (shown == null) return;
        shown.SetActive(true);
        // A page chosen again while its buttons are still popping starts over rather than popping twice.
        StopRoutine("buttonsAnimation");
        StartRoutine("buttonsAnimation", buttonsAnimation(shown));
    }

    /// <summary>Shows only the flag of <paramref name="lang"/>.</summary>
    public void changeLangFlag(int lang)
    {
        if (langSelector == null) return;
        var flags = langSelector.Transform.Children;
        foreach (var flag in flags) flag.SceneObject.SetActive(false);
        // The flags' child order must match the language numbers; a number without a flag leaves
        // them all hidden.
        if (lang >= 0 && lang < flags.Count) flags[lang].SceneObject.SetActive(true);
    }

    /// <summary>Switches the app's language and its flag (bound to the flags).</summary>
    public void updateLanguage(int language)
    {
        changeLangFlag(language);
        MultilanguageManager.instance?.changeLanguage(language);
    }

    /// <summary>
    /// Button i appears about i * 0.1 seconds in, grows to 1.2 in 0.1 seconds and then settles to 1
    /// while the next one grows.
    /// </summary>
    private IEnumerator buttonsAnimation(SceneObject page)
    {
        // The array fixes the set of buttons for the whole run, which spans many frames.
        var buttons = page.Transform.Children.ToArray();
        foreach (var b in buttons) b.SceneObject.SetActive(false);
        for (var i = 0; i < buttons.Length; i++)
        {
            var button = buttons[i];
            button.SceneObject.SetActive(true);
            var z = button.LocalScale.Z;
            button.DoScale(new Vector3(1.2f, 1.2f, z), 0.1f)
                .OnComplete(() => button.DoScale(new Vector3(1f, 1f, z), 0.1f));
            if (audioClipMainEffect != null) playAudioClip(audioClipMainEffect);
            // Each step adds 0.05, so the fifth button (i = 4) sounds at pitch 1.2.
            if (audioSource != null) audioSource.Pitch = 1f + i * 0.05f;
            yield return Wait0_1;
        }
        // The source is shared with other playAudioClip calls, which would otherwise keep the last
        // raised pitch.
        if (audioSource != null) audioSource.Pitch = 1f;
    }
}
