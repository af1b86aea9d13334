/*
 * Drives ParentalControl directly through pressKeyUnlockPanel, with no card, pacing or touch input
 * around it. The constructor builds a canvas, a panel and three labels, and registers callbacks
 * that count into unlocked and closed. Most tests call Open527 to fix the challenge, send numbers
 * through Keys, then compare the counters and the gate's public state. The test runner makes a new
 * instance for each test, so the counters start at zero and Dispose ends that test's host.
 */
using Wobbleton.Engine;
using Wobbleton.Services;

namespace Wobbleton.Tests.Services;

/// <summary>The gate's rules on a bare panel: labels, keys, attempts and secret codes.</summary>
public class ParentalControlTests : IDisposable
{
    private readonly HeadlessHost host;
    private readonly ParentalControl gate;
    private readonly UIText[] labels = new UIText[3];
    private int unlocked;
    private int closed;

    public ParentalControlTests()
    {
        host = new HeadlessHost(new HeadlessOptions { Seed = 11 });
        MultilanguageManager.ForcedLanguage = MultilanguageManager.ENG;
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
        var panel = new SceneObject("Panel", canvas.Transform);
        for (var i = 0; i < 3; i++) labels[i] = new SceneObject("Word " + i, panel.Transform).AddComponent<UIText>();
        gate = panel.AddComponent<ParentalControl>();
        gate.modalLockPassTexts = labels;
        gate.addCompleteCallback(() => unlocked++);
        gate.addCloseCallback(() => closed++);
        // The gate is added while the panel is active and the panel is hidden afterwards, so the
        // gate starts closed but has already been created with its nine numbers.
        panel.SetActive(false);
        host.Step();
    }

    public void Dispose() => host.Dispose();

    private static readonly Color Yellow = Tools.hexToColor("#FFD83A");

    // Opens the gate with the challenge 5, 2, 7 (the rest of the nine numbers after them).
    private void Open527()
    {
        // Opening comes first because it resets the attempts and writes words of its own. The
        // fixed array then replaces the challenge, and writeChallenge brings the labels back in
        // line with it.
        gate.openUnlockPanel();
        gate.passBlockPanel = new[] { 5, 2, 7, 0, 1, 3, 4, 6, 8 };
        gate.writeChallenge();
    }

    private void Keys(params int[] keys)
    {
        foreach (var k in keys) gate.pressKeyUnlockPanel(k);
    }

    private static SecretAction Code(Action action, params int[] keys) => new(keys, () => action());

    [Fact]
    public void CreationHoldsZeroToEightAndOpeningShowsThreeDistinctWordsInEnglish()
    {
        // Order sorts a copy, so this checks that the numbers 0 to 8 are there once each, in
        // whatever order the gate holds them.
        Assert.Equal(Enumerable.Range(0, 9), gate.passBlockPanel.Order());
        gate.openUnlockPanel();
        Assert.True(gate.SceneObject.ActiveSelf);
        Assert.True(gate.modalIsOpen);
        Assert.True(gate.waitToSecretKey);
        Assert.Equal(3, gate.blockPanelAttemps);
        Assert.Equal(Enumerable.Range(0, 9), gate.passBlockPanel.Order());
        string[] english = ["zero", "one", "two", "three", "four", "five", "six", "seven", "eight"];
        var challenge = gate.passBlockPanel.Take(3).ToArray();
        Assert.Equal(3, challenge.Distinct().Count());
        // The first two words carry a comma and the last has none, so the three labels read as one
        // phrase.
        Assert.Equal(english[challenge[0]] + ",", labels[0].Text);
        Assert.Equal(english[challenge[1]] + ",", labels[1].Text);
        Assert.Equal(english[challenge[2]], labels[2].Text);
        Assert.All(labels, l => Assert.Equal(Color.White, l.Color));
    }

    [Fact]
    public void TheWordsFollowTheCurrentLanguage()
    {
        MultilanguageManager.Init();
        MultilanguageManager.instance!.changeLanguage(MultilanguageManager.SPA);
        Open527();
        Assert.Equal(new[] { "cinco,", "dos,", "siete" }, labels.Select(l => l.Text));
        MultilanguageManager.instance.changeLanguage(MultilanguageManager.ENG);
        gate.writeChallenge();
        Assert.Equal(new[] { "five,", "two,", "seven" }, labels.Select(l => l.Text));
    }

    [Fact]
    public void FiveTwoSevenPassesAndEachRightKeyTurnsItsWordYellow()
    {
        Open527();
        Keys(5);
        Assert.Equal(new[] { Yellow, Color.White, Color.White }, labels.Select(l => l.Color));
        Keys(2);
        Assert.Equal(new[] { Yellow, Yellow, Color.White }, labels.Select(l => l.Color));
        Assert.Equal(0, unlocked);
        Keys(7);
        Assert.Equal(1, unlocked);
        Assert.Equal(0, closed);
        Assert.False(gate.SceneObject.ActiveSelf);
        Assert.False(gate.modalIsOpen);
        Assert.False(gate.waitToSecretKey);
        // The gate records each key plus one, so 5, 2, 7 is kept as 6, 3, 8.
        Assert.Equal(new[] { 6, 3, 8 }, gate.pass);
    }

    [Fact]
    public void AWrongKeyRestartsTheSequenceAndCostsOneAttemptButFiveTwoSevenStillPass()
    {
        Open527();
        // The 5 is right and moves the index to 1; the 3 comes where 2 is due, so the index falls
        // back to 0 and the attempts go from 3 to 2.
        Keys(5, 3);
        Assert.Equal(0, gate.indexNumberPass);
        Assert.Equal(2, gate.blockPanelAttemps);
        Assert.All(labels, l => Assert.Equal(Color.White, l.Color));
        Assert.True(gate.SceneObject.ActiveSelf);

        Keys(5, 2, 7);
        Assert.Equal(1, unlocked);
        Assert.Equal(0, closed);
    }

    /// <summary>
    /// In the first case all three keys miss the 5. In the second the wrong keys are 0, 1 and 8. In
    /// the third the sequence restarts after each miss, so six fives go right, wrong, right, wrong,
    /// right, wrong.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, 1, 3 })]
    [InlineData(new[] { 5, 2, 0, 5, 1, 5, 2, 8 })]
    [InlineData(new[] { 5, 5, 5, 5, 5, 5 })]
    public void TheThirdWrongKeyClosesTheGateOnce(int[] keys)
    {
        Open527();
        Keys(keys);
        Assert.Equal(1, closed);
        Assert.Equal(0, unlocked);
        Assert.False(gate.SceneObject.ActiveSelf);
        Assert.False(gate.modalIsOpen);

        // Keys that still reach the closed gate change nothing.
        Keys(5, 2, 7, 0, 0, 0);
        Assert.Equal(1, closed);
        Assert.Equal(0, unlocked);
    }

    [Fact]
    public void OpeningAgainAfterAPassResetsEverything()
    {
        Open527();
        // The leading 0 costs an attempt and the pass fills the recorded keys, so the next opening
        // has something to reset.
        Keys(0, 5, 2, 7);
        Assert.Equal(1, unlocked);

        gate.openUnlockPanel();
        Assert.True(gate.SceneObject.ActiveSelf);
        Assert.Equal(3, gate.blockPanelAttemps);
        Assert.Equal(0, gate.indexNumberPass);
        Assert.Empty(gate.pass);
        Assert.All(labels, l => Assert.Equal(Color.White, l.Color));
        Assert.Equal(Enumerable.Range(0, 9), gate.passBlockPanel.Order());
    }

    [Fact]
    public void TheCloseControlRunsTheCloseCallbackAndLeavesThePanelAsItIs()
    {
        Open527();
        // A pass or a third wrong key hides the panel, but this path does not: a caller that wants
        // it gone must hide it.
        gate.closeUnlockPanel();
        Assert.Equal(1, closed);
        Assert.False(gate.modalIsOpen);
        Assert.True(gate.SceneObject.ActiveSelf);
    }

    [Fact]
    public void ASecretCodeUnderWayKeepsTheGateOpenPastItsAttemptsAndRunsOnItsSeventhKey()
    {
        var ran = 0;
        Open527();
        gate.addSecretAction(Code(() => ran++, 3, 3, 3, 4, 4, 4, 0));
        // None of these is the 5 that is due, so the attempts run from 3 to 0. They also match the
        // start of the secret code, and that alone holds the gate open.
        Keys(3, 3, 3);
        Assert.Equal(0, gate.blockPanelAttemps);
        Assert.True(gate.SceneObject.ActiveSelf);
        Assert.True(gate.modalIsOpen);
        Assert.Equal(0, closed);

        Keys(4, 4, 4);
        Assert.True(gate.modalIsOpen);
        Assert.Equal(0, ran);

        // The seventh key runs the action; as it is also a wrong key with no attempts left, the gate then closes.
        Keys(0);
        Assert.Equal(1, ran);
        Assert.Equal(1, closed);
        Assert.False(gate.modalIsOpen);
    }

    [Fact]
    public void AKeyThatBreaksTheCodeAfterTheAttemptsRanOutClosesTheGate()
    {
        var ran = 0;
        Open527();
        gate.addSecretAction(Code(() => ran++, 3, 3, 3, 4, 4, 4, 0));
        // The code needs a 4 after the three 3s. The 1 ends the match, and with no attempts left
        // nothing keeps the gate open.
        Keys(3, 3, 3, 1);
        Assert.False(gate.waitToSecretKey);
        Assert.Equal(1, closed);
        Assert.False(gate.SceneObject.ActiveSelf);
        Assert.Equal(0, ran);
    }

    [Fact]
    public void ACodeWhoseFirstKeyWasNotTypedFirstIsNeverMatchedInThatOpening()
    {
        var ran = 0;
        Open527();
        gate.addSecretAction(Code(() => ran++, 5, 2, 1, 1, 1, 1, 1));
        // The code starts with 5, so this 1 ends the looking for the whole opening; the 5 and 2
        // that follow are not taken as a new start.
        Keys(1);
        Assert.False(gate.waitToSecretKey);
        Keys(5, 2);
        Assert.False(gate.waitToSecretKey);

        // Next opening: the same code typed from the start runs.
        gate.openUnlockPanel();
        // With 8 due first, all seven keys of the code are wrong for the challenge, so it has to
        // outlast the three attempts to run. The labels are not read here, so they are not
        // rewritten.
        gate.passBlockPanel = new[] { 8, 7, 6, 0, 1, 2, 3, 4, 5 };
        Keys(5, 2, 1, 1, 1, 1, 1);
        Assert.Equal(1, ran);
    }

    [Fact]
    public void TheFirstMatchingCodeInRegistrationOrderIsTheOneThatRuns()
    {
        var runs = new List<string>();
        Open527();
        gate.addSecretAction(Code(() => runs.Add("first"), 1, 1, 1, 1, 1, 1, 1));
        gate.addSecretAction(Code(() => runs.Add("second"), 1, 1, 1, 1, 1, 1, 1));
        gate.addSecretAction(Code(() => runs.Add("other"), 1, 1, 1, 1, 1, 1, 2));
        Keys(1, 1, 1, 1, 1, 1, 1);
        Assert.Equal(new[] { "first" }, runs);
        // Secret codes are stored with one added to each key, the same form as the recorded keys
        // in pass, so the 1s appear as 2s.
        Assert.Equal(new[] { 2, 2, 2, 2, 2, 2, 2 }, gate.secretActions[0].secretCode);
    }

    [Fact]
    public void WithoutSecretActionsTheFirstKeyEndsTheLooking()
    {
        Open527();
        // The 5 is right for the challenge, yet the looking still ends, as there is no code it
        // could begin.
        Keys(5);
        Assert.False(gate.waitToSecretKey);
    }
}
