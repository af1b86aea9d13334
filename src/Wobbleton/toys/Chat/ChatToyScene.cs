/*
 * Builds the chat toy's whole object tree in code and connects its touch buttons to the chat
 * controller. A lazily painted set of pictures feeds BuildWorld, which both entry points share:
 * Build for the toy as its own scene, BuildScreen for a screen inside the hub. BuildWorld makes
 * the friends, window, bubble templates, emoji tray, kisses and floater models first, then the
 * controller, then hands it those objects. Listeners are added last, because they need both the
 * buttons and the controller. The bubbles' emojis and twinkle are small skeleton animations built
 * here too, and their animation name must match the one the bubble template starts.
 */
using System.Numerics;
using Wobbleton.Art;
using Wobbleton.Characters;
using Wobbleton.Engine;
using Wobbleton.Platform;
using Wobbleton.Presentation;
using Wobbleton.Shell;
using Wobbleton.Toys.Instruments;
using Wobbleton.Toys.Teddy;
using Wobbleton.TouchInput;
using Color = Wobbleton.Engine.Color;

namespace Wobbleton.Toys.Chat;

/// <summary>
/// The chat toy: a bright messenger window with a friend's face and name on its top bar, their speech bubbles on
/// the left and the child's on the right, and a tray of big emoji buttons (four to a page, three pages) with arrows
/// either side. The friend stands beside the chat (above it on an upright phone) and hops when they answer.
/// </summary>
public static class ChatToyScene
{
    public const string Name = "ToyChat";

    /// <summary>The friends, by friend index: the puppets of "Doggy", "Leonard", "Monkey", "Rabbit" and "Tuki".</summary>
    public static IReadOnlyList<string> Friends { get; } = ["pug", "lion", "monkey", "rabbit", "duck"];

    /// <summary>Each friend's bubble colour, by friend index.</summary>
    public static IReadOnlyList<string> FriendColors { get; } = ["#FFE7B0", "#FFD89A", "#F3D9C2", "#F6E3FF", "#FFF3A0"];

    /// <summary>What a pat on each friend sounds like.</summary>
    private static readonly string[] FriendSounds = ["bark", "giggle", "giggle", "giggle", "quack"];

    /// <summary>The emojis' sounds by emoji number ("" = none of its own: the bubble's own pop plays).</summary>
    private static readonly string[] EmojiSounds = ["bubble-pop", "giggle", "chime", "click", "kiss", "squish", "boing", "", "fanfare", "chime", "whoosh", "sparkle"];

    public const string Song = "song-pinata";

    // Painted on a worker while the transition covers the screen (or on first use inside the hub).
    private static readonly SceneArt<ToyArt> Art = new(() => new ToyArt());

    /// <summary>
    /// Static initialisers run in the order they are written, and this one passes Art by value, so
    /// Art has to stay declared above it. The sound list covers the names BuildWorld asks
    /// GameSounds for, including those in FriendSounds and EmojiSounds, so a new name there belongs
    /// here as well. The last step builds the friends' puppets.
    /// </summary>
    public static SceneDefinition Definition { get; } = SceneRecipe.Define(Name, Build, Art,
        SceneRecipe.Sounds(Song, "blip-send", "blip-receive", "kiss", "pop", "bubble-pop", "sparkle", "giggle", "bark", "quack", "chime",
            "click", "squish", "boing", "fanfare", "whoosh"),
        SceneRecipe.Step(() => { foreach (var f in Friends) PuppetFactory.Build(f); }));

    /// <summary>The chat window's size and where its middle sits (landscape), world units.</summary>
    public const float WindowWidth = 11f, WindowHeight = 10.2f, BarHeight = 1.5f, ChatX = 1.3f;

    /// <summary>Held upright: the chat's middle and size, and where the friend stands above it.</summary>
    public const float PortraitChatY = -2.3f, PortraitChatScale = 0.96f, PortraitFriendY = 2.9f;

    /// <summary>Where the friend stands beside the chat, and how big.</summary>
    public static readonly Vector3 FriendAt = new(-6.9f, -4.9f, 0f);
    public const float FriendScale = 1.75f, PortraitFriendScale = 1.6f;

    /// <summary>The emoji buttons' size, their row's height in the chat and the gap between them.</summary>
    public const float EmojiSize = 1.75f, TrayY = -3.05f, EmojiStep = 2f, ArrowX = 4.55f, ArrowSize = 1.25f;

    /// <summary>Where new bubbles arrive, and how far each new one slides the older ones up.</summary>
    public const float ArriveY = -0.15f, SlideY = 1.55f;

    /// <summary>
    /// The tray is made of three pages of this many buttons and indexes the painted emojis
    /// directly, so 3 x 4 = 12 emojis must exist. Raising it calls for more emojis, and for more
    /// room between the arrows.
    /// </summary>
    public const int EmojisPerPage = 4;
    /// <summary>
    /// Pixels per world unit for the small pictures. A picture is painted at its size times this
    /// and turned into a sprite with the same number, so a 1.75 unit emoji is 350 pixels wide and
    /// shows at 1.75 units again.
    /// </summary>
    private const float Ppu = 200f;

    /// <summary>
    /// Holds painted pixels only. The field initialisers do the painting, so constructing it is the
    /// slow step, and BuildWorld turns the results into sprites later.
    /// </summary>
    private sealed class ToyArt
    {
        public readonly Pixmap Room = Backgrounds.Paint("day", 2700, 1600, seed: 33);
        /// <summary>
        /// The window and the tray are painted at 100 pixels per unit rather than Ppu, and
        /// BuildWorld must pass the same 100 when it makes their sprites, or they would show at the
        /// wrong size.
        /// </summary>
        public readonly Pixmap Window = ChatKit.Window((int)(WindowWidth * 100), (int)(WindowHeight * 100), (int)(BarHeight * 100));
        public readonly Pixmap Tray = ChatKit.Tray((int)(10.4f * 100), (int)(3.5f * 100));
        public readonly Pixmap[] Emojis = Enumerable.Range(0, ChatKit.Emojis.Count).Select(i => ChatKit.Emoji(i, (int)(EmojiSize * Ppu))).ToArray();
        /// <summary>
        /// The same emojis in the same order as the tray's, painted again at 1.15 units to fit
        /// inside a bubble.
        /// </summary>
        public readonly Pixmap[] BubbleEmojis = Enumerable.Range(0, ChatKit.Emojis.Count).Select(i => ChatKit.Emoji(i, (int)(1.15f * Ppu))).ToArray();
        public readonly Pixmap Mine = ChatKit.Bubble((int)(2.7f * Ppu), (int)(1.5f * Ppu), true, new SkiaSharp.SKColor(0xD9, 0xF7, 0xC8));
        public readonly Pixmap Theirs = ChatKit.Bubble((int)(2.7f * Ppu), (int)(1.5f * Ppu), false, SkiaSharp.SKColors.White);
        /// <summary>
        /// Each friend's index also picks the colour, so Friends and FriendColors must keep the
        /// same order, and a friend without a colour would fail here with an index out of range.
        /// </summary>
        public readonly Pixmap[] Portraits = Friends.Select((f, i) => ChatKit.Portrait(f, (int)(1.3f * Ppu), Palette.Hex(FriendColors[i]))).ToArray();
        public readonly Pixmap Kiss = ChatKit.Kiss((int)(1.3f * Ppu));
        public readonly Pixmap Heart = ChatKit.Heart((int)(0.9f * Ppu));
        public readonly Pixmap[] Balloons = new[] { Palette.Red, Palette.Blue, Palette.Sun, Palette.Green }.Select(c => Shapes.Balloon((int)(1.1f * Ppu), c)).ToArray();
        public readonly Pixmap Left = UiKit.RoundButton("left", (int)(ArrowSize * Ppu), Palette.Orange);
        public readonly Pixmap Right = UiKit.RoundButton("right", (int)(ArrowSize * Ppu), Palette.Orange);
        public readonly Pixmap Twinkle = Shapes.Sparkle((int)(0.45f * Ppu), Palette.Sun);
        public readonly Pixmap Sparkle = ParticleTextures.Paint("sparkle", 96);
        public readonly Pixmap Star = ParticleTextures.Paint("star", 96);
        public readonly Pixmap HeartBit = ParticleTextures.Paint("heart", 96);
        public readonly Pixmap Confetti = ParticleTextures.Paint("confetti", 96);
    }

    private static void Build(Scene scene)
    {
        // The toy's world fits the camera itself (as it does under the hub).
        SceneRecipe.MainCamera(CameraFit.None, "#8FD3FF", orthographicSize: 5f);
        var world = BuildWorld();
        var controller = world.GetComponentInChildren<GameControllerChat>()!;
        ToyDemoFingers.AddIfAsked(world, n =>
        {
            // Every ninth tap turns a page instead of sending: tap 8 is even and goes to the right
            // arrow, tap 17 is odd and goes to the left one, tap 26 to the right again.
            if (n % 9 == 8) return Flat((n % 2 == 0 ? controller.buttonRight : controller.buttonLeft)!.Transform.Position);
            // Looks up the page at the time of the tap, so the finger follows the controller's
            // current page after an arrow has been used.
            var page = controller.emojiBlocks[controller.nextCounter]!.Transform;
            // Stepping by three round four buttons reaches them all in a mixed order: taps 0, 1,
            // 2, 3 land on children 0, 3, 2, 1.
            return Flat(page.GetChild(n * 3 % page.ChildCount).Position);
        });
        // The pretend finger taps at a child's pace, so the friend's answers show between the child's messages.
        if (world.GetComponent<ToyDemoFingers>() is { } demo) demo.every = 50;
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    /// <summary>The hub's button picture: a speech bubble with a smiling emoji on a sky-blue disc.</summary>
    public static Pixmap PaintButton(int size) => ChatKit.HubButton(size);

    /// <summary>A hub screen: the chat's world is built hidden beside the hub's canvas; the slot gets the switchable screen.</summary>
    public static void BuildScreen(SceneObject slot)
    {
        var world = BuildWorld();
        // The controller sits on a child of the root, hence the search through the children. It
        // has its fields and listeners by now, since BuildWorld sets them before it returns.
        var controller = world.GetComponentInChildren<GameControllerChat>()!;
        // Started is passed as a lambda so that it is read when asked for, not fixed at its value
        // now. Init is handed over, not called here.
        ToyWorldScreen.Attach(slot, world, () => controller.Started, controller.Init);
    }

    /// <summary>Builds the toy's world under one root object and returns the root.</summary>
    public static SceneObject BuildWorld()
    {
        // Paints the pictures here if nothing has done so yet; later worlds reuse the same set.
        var art = Art.Value;
        var root = new SceneObject("ToyChat");
        var fit = root.AddComponent<ToyCameraFit>();
        ToyMusic.Add(root.Transform, Song);
        var layout = root.AddComponent<ToyLayout>();
        layout.fit = fit;

        layout.AddRoomBackdrop(art.Room);

        // Four particle systems with separate uses: the stars go to taps on the background, the
        // sparkles to pats on a friend, and the heart bits and confetti to the controller for
        // burst hearts and balloons.
        var stars = Burst(root.Transform, "Stars", art.Star, 0.5f);
        var sparkles = Burst(root.Transform, "Sparkles", art.Sparkle, 0.45f);
        var heartBits = Burst(root.Transform, "HeartBits", art.HeartBit, 0.4f, "#FF3F6C", "#FF8FC7", "#FFFFFF");
        var confetti = Burst(root.Transform, "Confetti", art.Confetti, 0.35f);
        var background = new SceneObject("BackgroundTap", root.Transform).AddComponent<ToyBackgroundTap>();
        background.sparkles = stars;
        background.clip = GameSounds.Get("sparkle");

        var toy = new SceneObject("GameControllerChat", root.Transform);
        toy.AddComponent<AudioSource>().PlayOnAwake = false;
        var second = new SceneObject("SecondSource", toy.Transform).AddComponent<AudioSource>();
        second.PlayOnAwake = false;
        second.Volume = 0.8f;
        // Arrow clicks and pats change the pitch on this source, and the controller receives the
        // same one as effectsSource. The toy's own source and the second one are separate, so
        // those pitch changes do not reach them.
        var effects = new SceneObject("Effects", toy.Transform).AddComponent<AudioSource>();
        effects.PlayOnAwake = false;

        // The friends, one shown at a time beside the chat; a pat makes them hop and giggle (or bark, or quack).
        var friendsRoot = new SceneObject("Friends", root.Transform);
        // The layout places and scales this parent for each way of holding the screen. The puppets
        // below it stay at local zero and follow along.
        layout.Add(friendsRoot.Transform, FriendAt, new Vector3(0f, PortraitFriendY, 0f), landscapeScale: FriendScale, portraitScale: PortraitFriendScale);
        var puppets = new SceneObject?[Friends.Count];
        var patSounds = FriendSounds.Select(GameSounds.Get).ToArray();
        // The puppets share one spot and are left active by this loop. The controller receives
        // them in friend order as guestPuppets.
        for (var i = 0; i < Friends.Count; i++)
        {
            var obj = new SceneObject("Friend-" + Friends[i], friendsRoot.Transform);
            var puppet = obj.AddComponent<SkeletonAnimation>();
            puppet.SkeletonData = PuppetFactory.Build(Friends[i]);
            puppet.InitialAnimation = PuppetFactory.Idle;
            puppet.SortingOrder = 3;

            // In the puppet's own units the box reaches from 0.05 to 1.55 above its origin (0.8
            // plus or minus 0.75), so it covers the body standing on that point.
            var body = obj.AddComponent<BoxCollider2D>();
            body.Size = new Vector2(1.15f, 1.5f);
            body.Offset = new Vector2(0f, 0.8f);
            obj.AddComponent<TouchGameObject>();
            puppets[i] = obj;
        }

        // The chat: window, top bar, bubbles and the emoji tray, placed and sized together.
        var chat = new SceneObject("Chat", root.Transform);
        // What hangs under this object is placed in chat units measured from the window's middle,
        // so one move and scale by the layout carries the lot.
        layout.Add(chat.Transform, new Vector3(ChatX, 0f, 0f), new Vector3(0f, PortraitChatY, 0f), landscapeScale: 1f, portraitScale: PortraitChatScale);
        var window = Sprite(chat.Transform, "Window", art.Window, 100f, new Vector3(0, 0, 0.5f), 0);
        // The middle of the top bar: 5.1 up to the window's edge, less half the bar (0.75), less
        // 0.08, gives 4.27. The avatar and the name share this height.
        var top = WindowHeight / 2f - BarHeight / 2f - 0.08f;
        var avatarObj = new SceneObject("Avatar", chat.Transform);
        avatarObj.Transform.LocalPosition = new Vector3(-WindowWidth / 2f + 1.0f, top, 0f);
        avatarObj.AddComponent<CircleCollider2D>().Radius = 0.62f;
        // The picture is a child of its own and is what MainWordButton gets as its button, while
        // the collider stays on the parent. The tray buttons and arrows are put together the same
        // way.
        var avatarPicture = new SceneObject("Picture", avatarObj.Transform);
        // No sprite is set here, nor any text on the title below; both are handed to the
        // controller as the places where the current friend is shown.
        var avatar = avatarPicture.AddComponent<SpriteRenderer>();
        avatar.SortingOrder = 2;
        var avatarWord = avatarObj.AddComponent<MainWordButton>();
        avatarWord.button = avatarPicture.Transform;
        var avatarTouch = avatarObj.AddComponent<TouchGameObject>();
        var nameObj = new SceneObject("FriendName", chat.Transform);
        nameObj.Transform.LocalPosition = new Vector3(-WindowWidth / 2f + 1.95f, top, 0f);
        var title = nameObj.AddComponent<TextLabel>();
        title.FontSize = 78f;
        title.Alignment = TextAnchor.MiddleLeft;
        title.Color = Color.White;
        title.OutlineWidth = 9f;
        title.OutlineColor = Color.FromHex("#2A6FB8");
        title.SortingOrder = 2;

        // An empty holder for the conversation, given to the controller together with the arrival
        // point and the two bubble templates.
        var mensajes = new SceneObject("Mensajes", chat.Transform);
        var arrive = new SceneObject("PosicionMensajes", chat.Transform);
        arrive.Transform.LocalPosition = new Vector3(0f, ArriveY, 0f);

        // Built once and passed to both templates, in emoji number order. That order has to match
        // the tray's and the sound list's, since one number stands for an emoji in all three.
        var emojiPuppets = art.BubbleEmojis.Select((p, i) => EmojiPuppet(i, p)).ToArray();
        var twinkle = TwinklePuppet(art.Twinkle);
        var portraits = art.Portraits.Select(p => (Sprite?)ArtTextures.ToSprite(p, Ppu)).ToArray();
        var colours = FriendColors.Select(Color.FromHex).ToArray();
        // An empty name becomes null, so emoji 7 has no clip in this array. The bubble's audio
        // source holds the pop as its own clip.
        var sounds = EmojiSounds.Select(n => n.Length == 0 ? null : (AudioClip?)GameSounds.Get(n)).ToArray();
        var ownClip = GameSounds.Get("bubble-pop");
        var mine = Bubble(chat.Transform, "TemplateMensaje", true, art.Mine, emojiPuppets, twinkle, portraits, colours, sounds, ownClip);
        var theirs = Bubble(chat.Transform, "TemplateMensajeAmigo", false, art.Theirs, emojiPuppets, twinkle, portraits, colours, sounds, ownClip);

        // The tray of emoji buttons: three pages of four, and the arrows that turn them.
        Sprite(chat.Transform, "EmojiTray", art.Tray, 100f, new Vector3(0, TrayY, 0.3f), 1);
        var pages = new SceneObject?[3];
        var buttons = new List<Transform>();
        for (var p = 0; p < pages.Length; p++)
        {
            var page = new SceneObject("EmojiBlock-" + p, chat.Transform);
            page.Transform.LocalPosition = new Vector3(0f, TrayY, 0f);
            for (var k = 0; k < EmojisPerPage; k++)
            {
                // The emoji's number across the pages: button 2 on page 1 is 1 x 4 + 2 = 6. It
                // picks the picture and the name.
                var n = p * EmojisPerPage + k;
                var b = new SceneObject("Emoji-" + n, page.Transform);
                // Centres the row on the tray: the four buttons stand at -3, -1, 1 and 3.
                // EmojiStep runs from middle to middle, so 1.75 unit buttons leave 0.25 between
                // them.
                b.Transform.LocalPosition = new Vector3((k - (EmojisPerPage - 1) / 2f) * EmojiStep, 0f, 0f);
                // A radius of 0.84 stays just inside the picture, and neighbours 2 units apart do
                // not overlap, so a finger cannot land on two emojis at once.
                b.AddComponent<CircleCollider2D>().Radius = EmojiSize * 0.48f;
                var pic = new SceneObject("Picture", b.Transform);
                var sr = pic.AddComponent<SpriteRenderer>();
                sr.Sprite = ArtTextures.ToSprite(art.Emojis[n], Ppu);
                sr.SortingOrder = 4;
                var word = b.AddComponent<MainWordButton>();
                word.button = pic.Transform;
                // Only the fraction is kept, which gives the twelve buttons different phases:
                // button 5 has 0.95 and button 6 has 1.14 less 1, so 0.14.
                word.phase = n * 0.19f % 1f;
                b.AddComponent<TouchGameObject>();
                buttons.Add(b.Transform);
            }
            pages[p] = page;
        }
        // The arrow's circle begins at 4.55 - 0.625 = 3.925, and the outermost emoji's picture
        // ends at 3 + 0.875 = 3.875, so there is little room to widen either.
        var left = Arrow(chat.Transform, "ButtonLeft", art.Left, -ArrowX);
        var right = Arrow(chat.Transform, "ButtonRight", art.Right, ArrowX);

        // The row of kisses across the chat, hidden until a kiss is sent.
        var kisses = new SpriteRenderer?[5];
        for (var i = 0; i < kisses.Length; i++)
        {
            var k = new SceneObject("Kiss-" + i, chat.Transform);
            // With i - 2 running from -2 to 2, the kisses stand between -3.7 and 3.7, alternate
            // between heights 1.45 and 0.95, and tilt from 16 degrees on the left to -16 on the
            // right.
            k.Transform.LocalPosition = new Vector3((i - 2) * 1.85f, 1.2f + (i % 2 == 0 ? 0.25f : -0.25f), -0.4f);
            k.Transform.LocalEulerAngles = new Vector3(0, 0, (i - 2) * -8f);
            var sr = k.AddComponent<SpriteRenderer>();
            sr.Sprite = ArtTextures.ToSprite(art.Kiss, Ppu);
            sr.SortingOrder = 30;
            // Starts both fully clear and disabled, so showing a kiss takes enabling its renderer
            // as well as raising its alpha.
            sr.Color = new Color(1f, 1f, 1f, 0f);
            sr.Enabled = false;
            kisses[i] = sr;
        }

        // Hearts and balloons pop up along the tray's top edge and rise over everything, leaving the emojis free to tap.
        var destructible = new SceneObject("Destructible", chat.Transform);
        // At -3.05 + 1.95 = -1.1, this lies 0.2 above the top edge of the tray, which is 3.5 tall
        // and so ends at -1.3.
        destructible.Transform.LocalPosition = new Vector3(0f, TrayY + 1.95f, -0.6f);
        var heart = new SceneObject("ModelHeart", destructible.Transform);
        var heartSr = new SceneObject("Picture", heart.Transform).AddComponent<SpriteRenderer>();
        heartSr.Sprite = ArtTextures.ToSprite(art.Heart, Ppu);
        heartSr.SortingLayerName = "Foreground";
        heartSr.SortingOrder = 10;
        var heartModel = heart.AddComponent<Heart>();
        // Half the heart picture's 0.9 units. Neither floater model gets a collider, as ChatTouch
        // reaches floaters through the controller's FloaterAt instead of a raycast.
        heartModel.hitRadius = 0.45f;

        var balloon = new SceneObject("ModelBalloon", destructible.Transform);
        balloon.Transform.LocalPosition = new Vector3(0f, -1.1f, 0f);
        var balloonSr = new SceneObject("Picture", balloon.Transform).AddComponent<SpriteRenderer>();
        var balloonSprites = art.Balloons.Select(b => (Sprite?)ArtTextures.ToSprite(b, Ppu)).ToArray();
        balloonSr.Sprite = balloonSprites[0];
        balloonSr.SortingLayerName = "Foreground";
        balloonSr.SortingOrder = 8;
        var balloonModel = balloon.AddComponent<BalloonChat>();
        balloonModel.hitRadius = 0.6f;
        // Moves the middle of the hit circle 1.55 up from the balloon's origin, so the place to
        // touch is not the object's own position.
        balloonModel.hitOffset = new Vector2(0f, 1.55f);
        balloonModel.sprites = balloonSprites;
        // Created before the controller, so its chat field stays null until the assignment further
        // down. ChatTouch checks for null, and a touch in between simply finds no floater.
        var chatTouch = new SceneObject("ChatTouch", root.Transform).AddComponent<ChatTouch>();

        // The controller's fields are set before it is created, as scene data would be.
        var controller = toy.AddComponent<GameControllerChat>();
        // The component is added first and its fields are filled straight after. Code that starts
        // the controller must wait until BuildWorld has returned, as BuildScreen does with Init.
        controller.PosicionMensajes = arrive;
        controller.TemplateMensaje = mine;
        controller.TemplateMensajeAmigo = theirs;
        controller.Mensajes = mensajes;
        // The same array the bubble templates hold as FriendsSprites, so a friend index means the
        // same face on the top bar and beside a bubble.
        controller.spriteGuestAnimals = portraits;
        controller.emojiBlocks = pages;
        // Bubble pictures are 1.5 tall, so a slide of 1.55 leaves a 0.05 gap between neighbours. A
        // taller bubble needs a larger SlideY.
        controller.Suma = new Vector3(0f, SlideY, 0f);
        controller.buttonRight = right.SceneObject;
        controller.buttonLeft = left.SceneObject;
        controller.audioSourceSecond = second;
        controller.audioClipSend = GameSounds.Get("blip-send");
        controller.audioClipReceive = GameSounds.Get("blip-receive");
        controller.textGuestTitle = title;
        controller.spriteRendererGuest = avatar;
        controller.modelHeart = heartModel;
        controller.audioClipHeartGenerate = GameSounds.Get("pop");
        controller.audioClipHeartBurst = GameSounds.Get("bubble-pop");
        controller.parentDestructible = destructible.Transform;
        controller.spriteRendererKisses = kisses;
        controller.audioClipKiss = GameSounds.Get("kiss");
        controller.modelBalloon = balloonModel;
        controller.audioClipBalloonBurst = GameSounds.Get("pop");
        controller.particleSystemBalloonBurst = confetti;
        controller.particleSystemHeartBurst = heartBits;
        controller.guestPuppets = puppets;
        controller.effectsSource = effects;
        chatTouch.chat = controller;

        // Wired only now because the listeners need the controller. The controller is told which
        // emoji by the button's transform, not by a number.
        foreach (var b in buttons)
        {
            var touch = b.SceneObject.GetComponent<TouchGameObject>()!;
            touch.onTouched.AddListener(b.SceneObject.GetComponent<MainWordButton>()!.press);
            var button = b;
            touch.onTouched.AddListener(() => controller.sendMessage(button));
        }
        Wire(left, controller.moveBackEmojis, effects);
        Wire(right, controller.moveNextEmojis, effects);
        avatarTouch.onTouched.AddListener(avatarWord.press);
        avatarTouch.onTouched.AddListener(controller.sayHello);
        for (var i = 0; i < puppets.Length; i++)
        {
            // The object and its sound are copied into locals because a for loop has a single i
            // for all its turns; a listener that read i at tap time would find it already past the
            // last friend.
            var obj = puppets[i]!;
            var pat = patSounds[i];
            obj.GetComponent<TouchGameObject>()!.onTouched.AddListener(() =>
            {
                controller.hopGuest();
                effects.Pitch = Rng.Range(0.95f, 1.1f);
                effects.PlayOneShot(pat, 0.8f);
                // Read at the time of the pat, so the sparkles appear by the friend wherever the
                // layout has put it. The height grows with its scale: 1.75 x 1.2 = 2.1 above the
                // origin in landscape, 1.92 upright.
                var p = obj.Transform.Position;
                sparkles.Transform.Position = new Vector3(p.X, p.Y + obj.Transform.LossyScale.Y * 1.2f, -1f);
                sparkles.Emit(12);
            });
        }
        return root;
    }

    /// <summary>
    /// The ppu given must be the one the picture was painted for, as it alone decides the size in
    /// world units.
    /// </summary>
    private static SpriteRenderer Sprite(Transform parent, string name, Pixmap picture, float ppu, Vector3 at, int order)
    {
        var obj = new SceneObject(name, parent);
        obj.Transform.LocalPosition = at;
        var sr = obj.AddComponent<SpriteRenderer>();
        sr.Sprite = ArtTextures.ToSprite(picture, ppu);
        sr.SortingOrder = order;
        return sr;
    }

    /// <summary>
    /// Returns the button without listeners: the controller needs the arrows as fields, and the
    /// arrows need the controller's methods, so Wire joins them once both exist.
    /// </summary>
    private static MainWordButton Arrow(Transform parent, string name, Pixmap picture, float x)
    {
        var obj = new SceneObject(name, parent);
        obj.Transform.LocalPosition = new Vector3(x, TrayY, -0.1f);
        obj.AddComponent<CircleCollider2D>().Radius = ArrowSize * 0.5f;
        var pic = new SceneObject("Picture", obj.Transform);
        var sr = pic.AddComponent<SpriteRenderer>();
        sr.Sprite = ArtTextures.ToSprite(picture, Ppu);
        sr.SortingOrder = 4;
        var word = obj.AddComponent<MainWordButton>();
        word.button = pic.Transform;
        obj.AddComponent<TouchGameObject>();
        return word;
    }

    /// <summary>
    /// Adds three listeners to an arrow: its press, the page turn, and a click at a slightly random
    /// pitch so that repeated taps do not sound identical.
    /// </summary>
    private static void Wire(MainWordButton button, Action act, AudioSource effects)
    {
        var touch = button.SceneObject.GetComponent<TouchGameObject>()!;
        var pop = GameSounds.Get("click");
        touch.onTouched.AddListener(button.press);
        touch.onTouched.AddListener(act);
        touch.onTouched.AddListener(() =>
        {
            effects.Pitch = Rng.Range(0.95f, 1.08f);
            effects.PlayOneShot(pop, 0.6f);
        });
    }

    /// <summary>
    /// A bubble template: the bubble with its twinkle (the puppet on the first child of its first child), the emoji
    /// anchor with one animated emoji per number, and on the friend's bubble the friend's portrait.
    /// </summary>
    private static MensajeController Bubble(Transform parent, string name, bool mine, Pixmap picture, SkeletonData[] emojis, SkeletonData twinkle,
        Sprite?[] portraits, Color[] colours, AudioClip?[] sounds, AudioClip ownClip)
    {
        var obj = new SceneObject(name, parent);
        var side = mine ? 1f : -1f;
        // Created before anything else under the bubble, and the twinkle before anything else
        // under the body, which keeps each the first child. New parts must be added after them to
        // leave that path intact.
        var bodyObj = new SceneObject("Body", obj.Transform);
        // The child's bubble ends at 3.2 + 1.35 = 4.55, inside the window's edge at 5.5. The
        // friend's begins at -3.65, leaving room on its left for the portrait, which ends near
        // -3.9.
        bodyObj.Transform.LocalPosition = new Vector3(mine ? 3.2f : -2.3f, 0f, 0f);
        var sparkle = new SceneObject("Twinkle", bodyObj.Transform);
        sparkle.Transform.LocalPosition = new Vector3(side * 1.05f, 0.45f, -0.05f);
        var tw = sparkle.AddComponent<SkeletonAnimation>();
        tw.SkeletonData = twinkle;
        tw.InitialAnimation = GameControllerChat.ACCION;
        tw.SortingOrder = 8;
        var bubble = bodyObj.AddComponent<SpriteRenderer>();
        bubble.Sprite = ArtTextures.ToSprite(picture, Ppu);
        bubble.SortingOrder = 6;
        // The collider belongs on this object, not on the body: ChatTouch looks for the
        // MensajeController on the very object whose collider was hit. The offset on the next line
        // moves the box over the body instead.
        obj.AddComponent<BoxCollider2D>().Size = new Vector2(2.6f, 1.3f);
        obj.GetComponent<BoxCollider2D>()!.Offset = new Vector2(bodyObj.Transform.LocalPosition.X, 0.1f);
        var anchorObj = new SceneObject("Emoji", bodyObj.Transform);
        anchorObj.Transform.LocalPosition = new Vector3(0f, 0.12f, -0.1f);
        // Has no sprite of its own here. It serves as parent to the animated emojis and is handed
        // over as the Emoji renderer.
        var anchor = anchorObj.AddComponent<SpriteRenderer>();
        anchor.SortingOrder = 7;
        var animations = new SceneObject?[emojis.Length];
        for (var i = 0; i < emojis.Length; i++)
        {
            var e = new SceneObject("Emoji-" + ChatKit.Emojis[i], anchorObj.Transform);
            var dance = e.AddComponent<SkeletonAnimation>();
            dance.SkeletonData = emojis[i];
            dance.InitialAnimation = GameControllerChat.ACCION;
            dance.SortingOrder = 9;
            // All the emojis sit on the same spot, so they start inactive; otherwise the bubble
            // would show them on top of one another.
            e.SetActive(false);
            animations[i] = e;
        }
        // Stays null on the child's own bubble, so code that uses the Friend field must allow for
        // that. On the friend's bubble the renderer gets no sprite here.
        SpriteRenderer? friend = null;
        if (!mine)
        {
            var f = new SceneObject("Friend", obj.Transform);
            f.Transform.LocalPosition = new Vector3(-WindowWidth / 2f + 1.15f, -0.3f, 0f);
            f.Transform.LocalScale = new Vector3(0.72f, 0.72f, 1f);
            friend = f.AddComponent<SpriteRenderer>();
            friend.SortingOrder = 6;
        }
        var audio = obj.AddComponent<AudioSource>();
        audio.PlayOnAwake = false;
        audio.Volume = 0.7f;
        audio.Clip = ownClip;
        var m = obj.AddComponent<MensajeController>();
        m.Emoji = anchor;
        m.Friend = friend;
        m.Animations = animations;
        m.FriendsSprites = portraits;
        m.Colores = colours;
        m.Mensaje = bubble;
        m.sonidos = sounds;
        m.MensajeEnviado = mine;
        m.twinkle = sparkle;
        return m;
    }

    /// <summary>
    /// An animated emoji: one bone with the emoji's picture; its "accion" loop suits the face — a bounce for the
    /// happy ones, a heartbeat for love, a rock for the sleepy one, a wiggle for the silly ones.
    /// </summary>
    private static SkeletonData EmojiPuppet(int number, Pixmap picture)
    {
        var b = new SkeletonBuilder("emoji-" + ChatKit.Emojis[number]).PixelsPerUnit(Ppu).DefaultMix(0.05f);
        b.Bone("root");
        b.Bone("face", "root");
        b.Slot("face", "face", "face");
        b.Attachment("face", "face", ArtTextures.ToSprite(picture, Ppu));
        b.Animation(GameControllerChat.ACCION, a =>
        {
            var face = a.Bone("face");
            // Chosen by the emoji's name, not its number, so reordering the list keeps each dance
            // with its face. A name without a case gets the bounce.
            switch (ChatKit.Emojis[number])
            {
                case "love":
                case "heart":
                case "kiss":
                    // Two beats, peaking at 0.12 and 0.38 seconds, then rest from 0.55 to 1.2. The
                    // first and last keys are equal, so the loop joins without a jump.
                    face.Scale(0, 1, 1).Scale(0.12f, 1.16f, 1.16f, Curve.OutQuad).Scale(0.26f, 1, 1, Curve.InQuad)
                        .Scale(0.38f, 1.12f, 1.12f, Curve.OutQuad).Scale(0.55f, 1, 1, Curve.InQuad).Scale(1.2f, 1, 1);
                    // The duration equals the last key's time, here and in the other cases, so a
                    // change to the last key has to be made here too.
                    a.SetDuration(1.2f);
                    break;
                case "sleepy":
                    face.Rotate(0, -8).Rotate(1f, 8, Curve.InOutSine).Rotate(2f, -8, Curve.InOutSine)
                        .Scale(0, 1, 1).Scale(1f, 1.05f, 0.96f, Curve.InOutSine).Scale(2f, 1, 1, Curve.InOutSine);
                    a.SetDuration(2f);
                    break;
                case "wink":
                case "tongue":
                case "cool":
                    // The wiggle is over by 0.6 seconds; the extra key at 1.3 holds the face still
                    // until the loop begins again.
                    face.Rotate(0, 0).Rotate(0.2f, 12, Curve.InOutSine).Rotate(0.4f, -12, Curve.InOutSine).Rotate(0.6f, 0, Curve.InOutSine).Rotate(1.3f, 0);
                    a.SetDuration(1.3f);
                    break;
                case "wow":
                case "stars":
                    // Pops up first and tilts only after 0.5 seconds. Even emoji numbers tilt by
                    // 10 degrees and odd ones by -10.
                    face.Scale(0, 1, 1).Scale(0.15f, 1.2f, 1.2f, Curve.OutBack).Scale(0.5f, 1, 1, Curve.InOutSine).Scale(1.1f, 1, 1)
                        .Rotate(0, 0).Rotate(0.5f, 0).Rotate(0.8f, number % 2 == 0 ? 10 : -10, Curve.InOutSine).Rotate(1.1f, 0, Curve.InOutSine);
                    a.SetDuration(1.1f);
                    break;
                // The squash at 0 is repeated at the landing (0.55) and held to the end, so the
                // next jump starts from the same shape. The face peaks 0.22 units up at 0.28
                // seconds.
                default:
                    // A happy bounce: squash, up, stretch, land.
                    face.Scale(0, 1.14f, 0.86f).Scale(0.15f, 0.92f, 1.1f, Curve.OutQuad).Scale(0.4f, 1.04f, 0.97f, Curve.InOutSine).Scale(0.55f, 1.14f, 0.86f, Curve.InQuad).Scale(1f, 1.14f, 0.86f)
                        .Translate(0, 0, 0).Translate(0.28f, 0, 0.22f, Curve.OutQuad).Translate(0.55f, 0, 0, Curve.InQuad).Translate(1f, 0, 0);
                    a.SetDuration(1f);
                    break;
            }
        });
        return b.Build();
    }

    /// <summary>The bubble's twinkle: a little star that turns and pulses.</summary>
    private static SkeletonData TwinklePuppet(Pixmap picture)
    {
        var b = new SkeletonBuilder("chat-twinkle").PixelsPerUnit(Ppu);
        b.Bone("root");
        b.Bone("star", "root");
        b.Slot("star", "star", "star");
        b.Attachment("star", "star", ArtTextures.ToSprite(picture, Ppu));
        b.Animation(GameControllerChat.ACCION, a =>
        {
            // The size returns to 0.6 by the end, but the turn stops at -90 degrees and restarts
            // from 0. That join goes unseen only with a picture that looks the same after a
            // quarter turn.
            a.Bone("star").Scale(0, 0.6f, 0.6f).Scale(0.6f, 1.1f, 1.1f, Curve.InOutSine).Scale(1.2f, 0.6f, 0.6f, Curve.InOutSine)
                .Rotate(0, 0).Rotate(1.2f, -90);
            a.SetDuration(1.2f);
        });
        return b.Build();
    }

    /// <summary>
    /// Makes a particle system with three colours, falling back on the defaults when none are
    /// named. A caller places it and emits from it, as the pat listener does with 12 sparkles.
    /// </summary>
    private static ParticleSystem Burst(Transform parent, string name, Pixmap picture, float size,
        string a = "#FFD83A", string b = "#FF8FC7", string c = "#7FE3FF")
    {
        var obj = new SceneObject(name, parent);
        var ps = obj.AddComponent<ParticleSystem>();
        return BurstEffect.Setup(ps, ArtTextures.ToSprite(picture, 100f), 0, size, 1.5f, 3.6f,
            Color.FromHex(a), Color.FromHex(b), Color.FromHex(c), 0.8f, 0.3f);
    }
}
