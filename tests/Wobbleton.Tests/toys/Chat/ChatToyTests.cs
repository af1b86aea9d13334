using System.Numerics;
using Wobbleton.Engine;
using Wobbleton.Services;
using Wobbleton.Shell;
using Wobbleton.Tests.Shell;
using Wobbleton.Toys;
using Wobbleton.Toys.Chat;

namespace Wobbleton.Tests.Toys.Chat;

/// <summary>The chat toy, opened the product's way: the phone hub's chat button.</summary>
public class ChatToyTests
{
    private static GameControllerChat Chat => SceneObject.FindObjectOfType<GameControllerChat>(includeInactive: true)!;

    private static Vector2 At(string name)
    {
        var p = (SceneObject.Find(name) ?? throw new InvalidOperationException("no object " + name)).Transform.Position;
        return new Vector2(p.X, p.Y);
    }

    private static ShellScenes OpenChat(int language = MultilanguageManager.ENG, int seed = 7, int width = 1280, int height = 720)
    {
        var s = new ShellScenes(width, height, setup: _ =>
        {
            MultilanguageManager.ForcedLanguage = language;
            Rng.Seed(seed);
        });
        s.Open(HubScene.Name);
        s.Host.Advance(1f);
        EnterChat(s);
        return s;
    }

    private static void EnterChat(ShellScenes s)
    {
        s.TapToy("Toy-CHAT");
        s.Host.Advance(2.6f); // behind the curtain and out again; the friend has said hello meanwhile
    }

    /// <summary>The bubbles on screen (not those popping away), oldest first.</summary>
    private static List<MensajeController> OnScreen()
    {
        var holder = Chat.Mensajes!.Transform;
        var list = new List<MensajeController>();
        for (var i = 0; i < holder.ChildCount; i++)
            if (holder.GetChild(i).SceneObject.GetComponent<MensajeController>() is { Shown: true, Leaving: false } m) list.Add(m);
        return list;
    }

    /// <summary>
    /// Waits until the friend is ready for a message, turns the emoji pages with the right arrow until emoji
    /// <paramref name="n"/> shows, then taps it.
    /// </summary>
    private static void Send(ShellScenes s, int n)
    {
        Assert.True(s.Host.StepUntil(() => Chat.PoderMandarMensaje, 2f));
        for (var turns = 0; SceneObject.Find("Emoji-" + n) == null && turns < 3; turns++)
        {
            s.Host.TapWorld(At("ButtonRight"));
            s.Host.Advance(0.15f);
        }
        s.Host.TapWorld(At("Emoji-" + n));
        var newest = OnScreen()[^1];
        Assert.True(newest.MensajeEnviado && newest.Number == n, "the message " + n + " was not sent");
    }

    private static string Errors(ShellScenes s) => string.Join("\n", s.Host.LogCapture.Errors.Select(e => e.Message));

    [Fact]
    public void AFriendGreetsWithTheirFaceAndNameOnTheBarAndStandsBesideTheChat()
    {
        using var s = OpenChat();
        var chat = Chat;
        var hub = SceneObject.FindObjectOfType<Game>()!;
        Assert.IsType<ToyWorldScreen>(hub.gameControllers[Game.GAME_CHAT]);
        Assert.Same(hub.gameControllers[Game.GAME_CHAT], hub.actualGameController);
        var id = GameControllerChat.guestID;
        Assert.InRange(id, 0, 4);
        Assert.Equal(chat.ANIMALS_NAME[id], chat.textGuestTitle!.Text);
        Assert.Same(chat.spriteGuestAnimals[id], chat.spriteRendererGuest!.Sprite);
        Assert.Equal([.. Enumerable.Range(0, 5).Select(i => i == id)], chat.guestPuppets.Select(p => p!.ActiveSelf).ToArray());

        // The greeting: one friend bubble wearing the friend's portrait and colour, with an emoji dancing in it.
        var greeting = Assert.Single(OnScreen());
        Assert.False(greeting.MensajeEnviado);
        Assert.Same(greeting.FriendsSprites[id], greeting.Friend!.Sprite);
        Assert.Equal(greeting.Colores[id], greeting.Mensaje!.Color);
        var dance = greeting.Animations[greeting.Number]!;
        Assert.True(dance.ActiveInHierarchy);
        Assert.Equal(GameControllerChat.ACCION, dance.GetComponent<SkeletonAnimation>()!.AnimationName);
        Assert.Single(greeting.Animations, a => a!.ActiveSelf);
        Assert.True(chat.PoderMandarMensaje);
        // The friend beside the chat blinks every few seconds.
        var body = chat.guestPuppets[id]!.GetComponent<SkeletonAnimation>()!;
        Assert.True(s.Host.StepUntil(() => body.AnimationState.GetCurrent(1)?.Animation?.Name == Wobbleton.Characters.PuppetFactory.Blink, 4f));
        Assert.True(Errors(s) == "", Errors(s));
    }

    [Fact]
    public void BeforeTheGreetingAnEmojiOnlyBlipsAndTheChatWaitsForTheFriend()
    {
        using var s = OpenChat();
        // Back on the hub and in again: the chat opens with a new friend, who greets 1.1 s after it comes up.
        s.Tap("BackButton");
        s.Host.Advance(2.6f);
        s.TapToy("Toy-CHAT");
        Assert.True(s.Host.StepUntil(() => Chat is { } chat && chat.SceneObject.ActiveInHierarchy && !chat.PoderMandarMensaje && OnScreen().Count == 0, 2f));
        var opened = Time.ElapsedTime;
        s.Host.TapWorld(At("Emoji-1"));
        Assert.Equal("blip-send", Chat.audioSourceSecond!.Clip!.Name);
        Assert.Empty(OnScreen());
        Assert.True(s.Host.StepUntil(() => OnScreen().Count == 1, 2f));
        Assert.InRange(Time.ElapsedTime - opened, 1.0f, 1.2f);
        Assert.False(OnScreen()[0].MensajeEnviado);
        Send(s, 1);
    }

    [Theory]
    [InlineData(MultilanguageManager.ENG, "chat_hello_")]
    [InlineData(MultilanguageManager.SPA, "chat_hola_")]
    public void TheFriendSaysHelloByNameInTheChildsLanguageAndAgainWhenTheirFaceIsTapped(int language, string prefix)
    {
        using var s = OpenChat(language);
        var name = Chat.ANIMALS_NAME[GameControllerChat.guestID].ToLowerInvariant();
        Assert.Equal(prefix + name, Chat.audioSource!.Clip!.Name);
        Chat.audioSource.Stop();
        s.Host.TapWorld(At("Avatar"));
        Assert.True(Chat.audioSource.IsPlaying);
        Assert.Equal(prefix + name, Chat.audioSource.Clip!.Name);
    }

    [Fact]
    public void TheChildsEmojiArrivesAtOnceWithABlipAndTheFriendAnswersAboutASecondLater()
    {
        using var s = OpenChat();
        Send(s, 1);
        var sent = Time.ElapsedTime;
        Assert.Equal("blip-send", Chat.audioSourceSecond!.Clip!.Name);
        Assert.True(Chat.audioSourceSecond.IsPlaying);
        var mine = OnScreen()[^1];
        Assert.True(mine.MensajeEnviado);
        Assert.Equal(1, mine.Number);
        Assert.Equal(1, GameControllerChat.numeroElegido);
        // It pops in from nothing.
        Assert.True(mine.Transform.LocalScale.X < 0.9f);

        var replies = Chat.Replies;
        Assert.True(s.Host.StepUntil(() => Chat.Replies > replies, 2f));
        Assert.InRange(Time.ElapsedTime - sent, 1.05f, 1.2f);
        Assert.Equal("blip-receive", Chat.audioSourceSecond.Clip!.Name);
        s.Host.Advance(0.5f);
        // Older bubbles slid up: the child's message above the friend's answer, the greeting gone.
        var shown = OnScreen();
        Assert.Equal(2, shown.Count);
        Assert.Same(mine, shown[0]);
        Assert.False(shown[1].MensajeEnviado);
        Assert.Equal(Chat.Suma.Y, shown[0].Transform.Position.Y - shown[1].Transform.Position.Y, 2);
        Assert.Equal(1f, mine.Transform.LocalScale.X, 3);
    }

    [Theory]
    [InlineData(1, "giggle")]
    [InlineData(4, "kiss")]
    [InlineData(7, "bubble-pop")] // the sleepy face has no sound of its own: the bubble's own pop plays
    public void EachEmojiArrivesWithItsSound(int emoji, string clip)
    {
        using var s = OpenChat();
        Send(s, emoji);
        var mine = OnScreen()[^1];
        Assert.Equal(clip, mine.Audio!.Clip!.Name);
        Assert.True(mine.Audio.IsPlaying);
        // Two messages later that bubble has popped away and comes back for the sleepy face, which has no sound of
        // its own: it plays the bubble's own pop, not the clip it played before.
        Assert.True(s.Host.StepUntil(() => !OnScreen()[^1].MensajeEnviado, 2f));
        Send(s, 3);
        s.Host.Advance(0.5f);
        Assert.False(mine.Shown);
        Send(s, 7);
        Assert.Same(mine, OnScreen()[^1]);
        Assert.Equal("bubble-pop", mine.Audio.Clip!.Name);
    }

    [Fact]
    public void QuickSendsGetOneAnswerAtATimeAndTheChatNeverHoldsMoreThanThreeBubbles()
    {
        using var s = OpenChat();
        var replies = Chat.Replies;
        var arrivals = new List<float>();
        var most = 0;
        // A toddler mashes the emojis: a send every tenth of a second for two seconds, then watches.
        for (var frame = 0; frame < 6 * 60; frame++)
        {
            if (frame < 120 && frame % 6 == 0) s.Host.TapWorld(At("Emoji-" + frame / 6 % 4));
            else s.Host.Step();
            most = Math.Max(most, OnScreen().Count);
            Assert.InRange(Chat.lista, 0, 3);
            if (Chat.Replies > replies + arrivals.Count) arrivals.Add(Time.ElapsedTime);
        }
        Assert.True(Errors(s) == "", Errors(s));
        Assert.InRange(most, 2, 3);
        // Replies never overlap: each comes a full reply time after the one before.
        Assert.InRange(arrivals.Count, 2, 3);
        for (var i = 1; i < arrivals.Count; i++) Assert.True(arrivals[i] - arrivals[i - 1] >= GameControllerChat.ReplySeconds - 0.02f, $"replies {arrivals[i - 1]} and {arrivals[i]}");
        // Quiet again, the child can send, and the newest bubble is the friend's last answer.
        Assert.True(Chat.PoderMandarMensaje);
        Assert.False(OnScreen()[^1].MensajeEnviado);
    }

    [Fact]
    public void ASendIsRefusedWhileTheAnswerIsArrivingButItsBlipStillPlays()
    {
        using var s = OpenChat();
        Send(s, 0);
        var replies = Chat.Replies;
        Assert.True(s.Host.StepUntil(() => !Chat.PoderMandarMensaje, 1.2f));
        var before = OnScreen().Count;
        Chat.audioSourceSecond!.Stop();
        s.Host.TapWorld(At("Emoji-3"));
        Assert.True(Chat.audioSourceSecond.IsPlaying);
        Assert.Equal(replies, Chat.Replies);
        Assert.Equal(before, OnScreen().Count);
        Assert.DoesNotContain(OnScreen(), m => m.MensajeEnviado && m.Number == 3);
    }

    [Theory]
    [InlineData(9, 12, 0, false)]
    [InlineData(2, 12, 0, false)]
    [InlineData(8, 0, 8, false)]
    [InlineData(4, 0, 0, true)]
    [InlineData(3, 0, 0, false)]
    [InlineData(11, 0, 0, false)]
    public void SomeEmojisSetOffACelebration(int emoji, int hearts, int balloons, bool kisses)
    {
        using var s = OpenChat();
        Send(s, emoji);
        // One by one, every 0.05 to 0.15 s: all up within 1.8 s, none yet gone by the top.
        s.Host.Advance(1.9f);
        Assert.Equal(hearts, Heart.quantity);
        Assert.Equal(balloons, BalloonChat.quantity);
        var kissRow = Chat.spriteRendererKisses;
        Assert.Equal(kisses, kissRow.Any(k => k!.Enabled && k.Color.A > 0.5f));
        // They all leave by the top of the screen, and the kisses fade.
        s.Host.Advance(6f);
        Assert.Equal(0, Heart.quantity);
        Assert.Equal(0, BalloonChat.quantity);
        Assert.All(kissRow, k => Assert.True(!k!.Enabled || k.Color.A < 0.01f));
        Assert.True(Errors(s) == "", Errors(s));
    }

    [Theory]
    [InlineData(9, 12, 4, GameControllerChat.MaxHearts)]
    [InlineData(8, 8, 3, GameControllerChat.MaxBalloons + 1)]
    public void ACelebrationAddsNothingAtItsCapAndBurstingMakesRoomAgain(int emoji, int perDrop, int drops, int full)
    {
        // Upright, the chat is tall: hearts and balloons stay in the air long enough to fill it.
        using var s = OpenChat(width: 720, height: 1280);
        var name = emoji == 9 ? "dropHearts" : "dropBalloons";
        int Alive() => emoji == 9 ? Heart.quantity : BalloonChat.quantity;
        for (var i = 0; i < drops; i++)
        {
            Send(s, emoji);
            s.Host.Advance(0.2f);
        }
        Assert.True(s.Host.StepUntil(() => !Chat.IsRunning(name), 2f));
        Assert.Equal(full, Alive());

        // Full: the message goes, but nothing more rises.
        Send(s, emoji);
        Assert.False(Chat.IsRunning(name));
        s.Host.Advance(0.3f);
        Assert.Equal(full, Alive());

        // A burst frees a place: the next celebration sends a whole new set up.
        var floater = SceneObject.FindObjectsOfType<ChatFloater>().First(x => x.Flying && x.Transform.Position.Y < 4f);
        s.Host.TapWorld(floater.HitCentre);
        Assert.Equal(full - 1, Alive());
        Send(s, emoji);
        Assert.True(Chat.IsRunning(name));
        Assert.True(s.Host.StepUntil(() => !Chat.IsRunning(name), 2f));
        Assert.Equal(full - 1 + perDrop, Alive());
    }

    [Theory]
    [InlineData("BackButton")]
    [InlineData("HomeButton")]
    public void HeartsStillInTheAirWhenTheChildLeavesNeverHoldTheCapShut(string way)
    {
        using var s = OpenChat();
        for (var visit = 0; visit < 5; visit++)
        {
            Send(s, 9);
            s.Host.Advance(1.9f);
            Assert.Equal(GameControllerChat.HeartsPerDrop, Heart.quantity);
            s.Tap("BackButton");
            s.Host.Advance(2.6f);
            if (way == "HomeButton")
            {
                // Out to the menu (the hub's scene goes, hearts and all) and back in through the phone.
                s.Tap("HomeButton");
                Assert.True(s.Host.StepUntil(() => SceneManager.ActiveScene.Name == "Main", 3f));
                s.Host.Advance(1f);
                s.Tap("PhoneButton");
                Assert.True(s.Host.StepUntil(() => SceneManager.ActiveScene.Name == "Game", 3f));
                s.Host.Advance(1f);
            }
            Assert.Equal(0, Heart.quantity);
            EnterChat(s);
        }
        Assert.True(Errors(s) == "", Errors(s));
    }

    [Theory]
    [InlineData("ButtonRight", 1, 1)]
    [InlineData("ButtonRight", 3, 0)]
    [InlineData("ButtonLeft", 1, 2)]
    [InlineData("ButtonLeft", 2, 1)]
    [InlineData("ButtonLeft", 4, 2)]
    public void TheArrowsTurnThePagesRoundInACircle(string arrow, int taps, int page)
    {
        using var s = OpenChat();
        for (var i = 0; i < taps; i++)
        {
            s.Host.TapWorld(At(arrow));
            s.Host.Advance(0.2f);
        }
        Assert.Equal(page, Chat.nextCounter);
        Assert.Equal([.. Enumerable.Range(0, 3).Select(p => p == page)], Chat.emojiBlocks.Select(b => b!.ActiveSelf).ToArray());
        // The page's buttons have popped back to full size and send their own emojis.
        var first = page * ChatToyScene.EmojisPerPage;
        Assert.Equal(1f, SceneObject.Find("Emoji-" + first)!.Transform.LocalScale.X, 3);
        s.Host.TapWorld(At("Emoji-" + first));
        Assert.Equal(first, OnScreen()[^1].Number);
    }

    [Theory]
    [InlineData("Emoji-10", 10)]
    [InlineData("emoji 7", 7)]
    [InlineData("a1b2", 12)]
    [InlineData("Emoji", -1)]
    [InlineData("", -1)]
    [InlineData(null, -1)]
    public void AnEmojiButtonsNumberIsTheDigitsInItsName(string? name, int number) =>
        Assert.Equal(number, GameControllerChat.EmojiNumber(name));

    [Theory]
    [InlineData("EmojiTray")]   // no digits at all
    [InlineData("Sticker-99")]  // a number past the emojis
    public void AButtonWithoutAnEmojiNumberSendsNothingAndBreaksNothing(string name)
    {
        using var s = OpenChat();
        var before = OnScreen().Count;
        var obj = SceneObject.Find("EmojiTray")!;
        obj.Name = name;
        Chat.sendMessage(obj.Transform);
        Assert.Equal("blip-send", Chat.audioSourceSecond!.Clip!.Name);
        s.Host.Advance(2f);
        Assert.Equal(before, OnScreen().Count);
        Assert.True(Errors(s) == "", Errors(s));
        // The chat still works.
        s.Host.TapWorld(At("Emoji-0"));
        Assert.Equal(0, OnScreen()[^1].Number);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    [InlineData(720, 1280)]
    public void EveryWindowShapeShowsTheWholeChatTheFriendAndTheEmojis(int width, int height)
    {
        using var s = OpenChat(width: width, height: height);
        var names = new List<string> { "ButtonLeft", "ButtonRight", "Avatar", "Friend-" + ChatToyScene.Friends[GameControllerChat.guestID] };
        names.AddRange(Enumerable.Range(0, ChatToyScene.EmojisPerPage).Select(i => "Emoji-" + i));
        ToyFraming.AssertOnScreen(names);
        // The bubbles: the greeting, the child's answer and the friend's reply, all in view.
        Send(s, 5);
        Assert.True(s.Host.StepUntil(() => OnScreen().Count == 2 && !OnScreen()[^1].MensajeEnviado, 2f));
        s.Host.Advance(0.3f);
        foreach (var m in OnScreen())
        {
            var b = m.SceneObject.GetComponent<BoxCollider2D>()!.Bounds;
            ToyFraming.AssertOnScreen(m.SceneObject.Name, new Vector2(b.Center.X, b.Center.Y), new Vector2(b.Width, b.Height) / 2f);
        }
    }

    /// <summary>Where a toddler might tap, and how to tell it answered.</summary>
    public static TheoryData<string> TapTargets() => new() { "friend", "avatar", "bubble", "background" };

    [Theory]
    [MemberData(nameof(TapTargets))]
    public void EveryTapAnswersWithinAFrame(string target)
    {
        using var s = OpenChat();
        var friend = Chat.guestPuppets[GameControllerChat.guestID]!;
        var background = SceneObject.FindObjectOfType<ToyBackgroundTap>()!;
        var bubble = OnScreen()[0];
        var effects = Chat.effectsSource!;
        Chat.audioSource!.Stop();
        bubble.Audio!.Stop();
        var answered = background.Answered;
        var rest = friend.Transform.LocalScale;
        var bubbleRest = bubble.Transform.LocalScale;
        switch (target)
        {
            case "friend":
                s.Host.TapWorld(new Vector2(friend.Transform.Position.X, friend.Transform.Position.Y + 1.2f));
                Assert.NotEqual(rest, friend.Transform.LocalScale);
                Assert.True(effects.IsPlaying);
                break;
            case "avatar":
                s.Host.TapWorld(At("Avatar"));
                Assert.True(Chat.audioSource.IsPlaying);
                break;
            case "bubble":
                var c = bubble.SceneObject.GetComponent<BoxCollider2D>()!.Bounds.Center;
                s.Host.TapWorld(new Vector2(c.X, c.Y));
                Assert.NotEqual(bubbleRest, bubble.Transform.LocalScale);
                Assert.True(bubble.Audio.IsPlaying);
                break;
            default:
                s.Host.TapWorld(new Vector2(-7f, 3.5f));
                Assert.Equal(answered + 1, background.Answered);
                break;
        }
        if (target != "background") Assert.Equal(answered, background.Answered);
    }

    [Fact]
    public void AChatFullOfCelebrationsAllocatesNothingOnceWarm()
    {
        using var s = OpenChat();
        int[] emojis = [0, 1, 2, 3];
        var at = emojis.Select(n => At("Emoji-" + n)).ToArray();
        void Play(int i)
        {
            s.Host.FingerDownWorld(i % 3, at[i % at.Length]);
            s.Host.Step();
            s.Host.FingerUp(i % 3);
            for (var k = 0; k < 20; k++) s.Host.Step();
        }
        for (var i = 0; i < 120; i++) Play(i);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 60; i++) Play(i);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
        Assert.True(Chat.Replies > 10);
    }
}
