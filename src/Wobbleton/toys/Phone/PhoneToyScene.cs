using System.Numerics;
using Wobbleton.Art;
using Wobbleton.Characters;
using Wobbleton.Engine;
using Wobbleton.Platform;
using Wobbleton.Shell;
using Wobbleton.Toys.Instruments;
using Wobbleton.Toys.Teddy;
using Wobbleton.TouchInput;
using Color = Wobbleton.Engine.Color;

namespace Wobbleton.Toys.Phone;

/// <summary>
/// The phone call toy: a big red toy phone in a sunny room. The keypad beeps and shows what was dialled; the
/// green button beside the phone calls a friend, and every so often a friend calls (a monkey, a bunny and a
/// unicorn take turns) and says hello when the child answers.
/// </summary>
public static class PhoneToyScene
{
    public const string Name = "ToyPhone";

    /// <summary>The friends who call, in the order of their lines in the "phoneCallers" voice group.</summary>
    public static IReadOnlyList<string> Callers { get; } = ["monkey", "rabbit", "unicorn"];

    // Painted on a worker while the transition covers the screen (or on first use inside the hub).
    private static readonly SceneArt<ToyArt> Art = new(() => new ToyArt());

    public static SceneDefinition Definition { get; } = SceneRecipe.Define(Name, Build, Art,
        SceneRecipe.Sounds(Song, "ring-back", "pop", "giggle", "sparkle", "dial-0", "dial-1", "dial-2", "dial-3", "dial-4", "dial-5", "dial-6",
            "dial-7", "dial-8", "dial-9", "dial-star", "dial-hash"),
        SceneRecipe.Step(() => { foreach (var c in Callers) PuppetFactory.Build(c); }));

    public const string Song = "song-birthday";

    /// <summary>The phone's width (its height is 1.9 times that), world units.</summary>
    public const float PhoneWidth = 5.6f;

    /// <summary>Where the call buttons sit beside the phone.</summary>
    public const float ButtonX = 5.2f, ButtonY = -1.3f, ButtonSize = 2.5f;

    /// <summary>Held upright: the phone's size and height, and where the call buttons sit under it.</summary>
    public const float PortraitPhoneScale = 1.3f, PortraitPhoneY = 1.9f, PortraitButtonX = 2.7f, PortraitButtonsY = -6.9f;

    public const float KeySize = 1.2f;
    private const float Ppu = 200f;

    // The phone body's design is 200 x 380; these are its screen and keypad, in world units round its centre.
    private static float U => PhoneWidth / 200f;
    private static Vector2 Design(float x, float y) => new((x - 100f) * U, (190f - y) * U);

    private sealed class ToyArt
    {
        public readonly Pixmap Room = Backgrounds.Paint("day", 2700, 1600, seed: 21);
        public readonly Pixmap Body = UiKit.PhoneBody((int)(PhoneWidth * Ppu));
        public readonly Pixmap[] Keys = UiKit.KeypadKeys.Select(k => UiKit.Key(k, (int)(KeySize * Ppu))).ToArray();
        public readonly Pixmap[] Glyphs = UiKit.KeypadKeys.Select(k => TextPainter.Paint(k, new TextStyle
        {
            Size = 120f,
            Color = Palette.Hex("#3B2A4A"),
            OutlineWidth = 10f,
            OutlineColor = Palette.White,
        }).Pixmap).ToArray();
        public readonly Pixmap Call = UiKit.RoundButton("phone", (int)(ButtonSize * Ppu), Palette.Green);
        public readonly Pixmap HangUp = UiKit.RoundButton("phone", (int)(ButtonSize * Ppu), Palette.Red);
        public readonly Pixmap Led = Shapes.Circle((int)(0.5f * Ppu), Palette.Hex("#7CFF6B"));
        public readonly Pixmap CallScreen = Shapes.RoundRect((int)(4.6f * Ppu), (int)(8.8f * Ppu), Palette.Hex("#BDE8FF"), 0.12f);
        public readonly Pixmap Sparkle = ParticleTextures.Paint("sparkle", 96);
        public readonly Pixmap Star = ParticleTextures.Paint("star", 96);
    }

    private static void Build(Scene scene)
    {
        // The toy's world fits the camera itself (as it does under the hub).
        SceneRecipe.MainCamera(CameraFit.None, "#8FD3FF", orthographicSize: 5f);
        var world = BuildWorld();
        var controller = world.GetComponentInChildren<GameControllerPhone>()!;
        var keys = world.GetComponentsInChildren<PhoneKey>();
        ToyDemoFingers.AddIfAsked(world, n =>
        {
            if (controller.State != PhoneState.Idle) return n % 4 == 0 ? Flat(controller.Transform.Position) + new Vector2(ButtonX, ButtonY) : null;
            if (n % 13 == 12) return Flat(controller.Transform.Position) + new Vector2(ButtonX, ButtonY);
            return Flat(keys[n * 5 % keys.Length].Transform.Position);
        });
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    /// <summary>The hub's button picture: a white handset on a green disc.</summary>
    public static Pixmap PaintButton(int size) => PhoneKit.HubButton(size);

    /// <summary>A hub screen: the phone's world is built hidden beside the hub's canvas; the slot gets the switchable screen.</summary>
    public static void BuildScreen(SceneObject slot)
    {
        var world = BuildWorld();
        var controller = world.GetComponentInChildren<GameControllerPhone>()!;
        ToyWorldScreen.Attach(slot, world, () => controller.Started, controller.Init);
    }

    /// <summary>Builds the toy's world under one root object and returns the root.</summary>
    public static SceneObject BuildWorld()
    {
        var art = Art.Value;
        var root = new SceneObject("ToyPhone");
        var fit = root.AddComponent<ToyCameraFit>();
        ToyMusic.Add(root.Transform, Song);
        // Held upright, the phone is bigger with its call buttons under it.
        var layout = root.AddComponent<ToyLayout>();
        layout.fit = fit;

        layout.AddRoomBackdrop(art.Room);

        var sparkles = Sparkles(root.Transform, ArtTextures.ToTexture(art.Sparkle), "Sparkles", BlendMode.Additive);
        var stars = Sparkles(root.Transform, ArtTextures.ToTexture(art.Star), "Stars", BlendMode.Premultiplied);
        var background = new SceneObject("BackgroundTap", root.Transform).AddComponent<ToyBackgroundTap>();
        background.sparkles = stars;
        background.clip = GameSounds.Get("sparkle");

        // The toy's own root: the phone and its buttons, which wobble together when a friend rings.
        var toy = new SceneObject("GameControllerPhone", root.Transform);
        toy.Transform.LocalPosition = new Vector3(0, -0.05f, 0);
        toy.AddComponent<AudioSource>().PlayOnAwake = false;
        var effects = new SceneObject("Effects", toy.Transform).AddComponent<AudioSource>();
        effects.PlayOnAwake = false;

        var phone = new SceneObject("Phone", toy.Transform);
        layout.Add(phone.Transform, Vector3.Zero, new Vector3(0f, PortraitPhoneY, 0f), landscapeScale: 1f, portraitScale: PortraitPhoneScale);
        var bodyObj = new SceneObject("Body", phone.Transform);
        var body = bodyObj.AddComponent<SpriteRenderer>();
        body.Sprite = ArtTextures.ToSprite(art.Body, Ppu);
        body.SortingOrder = 0;
        var breath = bodyObj.AddComponent<IdleBreath>();
        breath.breath = 0.006f;
        breath.swayDegrees = 0.4f;

        var ledAt = Design(148f, 27f);
        var led = new SceneObject("LED", phone.Transform);
        led.Transform.LocalPosition = new Vector3(ledAt.X, ledAt.Y, -0.1f);
        var ledSr = led.AddComponent<SpriteRenderer>();
        ledSr.Sprite = ArtTextures.ToSprite(art.Led, Ppu);
        ledSr.SortingOrder = 3;
        led.SetActive(false);

        // The keypad panel: the display in the phone's screen, twelve keys on the pad and the green call button.
        var phonePanel = new SceneObject("PhonePanel", phone.Transform);
        var screenAt = Design(100f, 97f);
        var places = new SpriteRenderer?[GameControllerPhone.DisplayDigits];
        for (var i = 0; i < places.Length; i++)
        {
            var place = new SceneObject("Digit-" + i, phonePanel.Transform);
            place.Transform.LocalPosition = new Vector3(screenAt.X, screenAt.Y, -0.1f);
            var sr = place.AddComponent<SpriteRenderer>();
            sr.SortingOrder = 4;
            sr.Enabled = false;
            places[i] = sr;
        }
        var glyphs = art.Glyphs.Select(g => (Sprite?)ArtTextures.ToSprite(g, 270f)).ToArray();

        var padAt = Design(100f, 259f);
        var keyNodes = new List<(PhoneKey Key, string Label)>();
        for (var k = 0; k < UiKit.KeypadKeys.Count; k++)
        {
            var label = UiKit.KeypadKeys[k];
            int r = k / 3, c = k % 3;
            var obj = new SceneObject("Key-" + label, phonePanel.Transform);
            obj.Transform.LocalPosition = new Vector3(padAt.X + (c - 1) * 1.36f, padAt.Y + (1.5f - r) * 1.27f, -0.1f);
            obj.AddComponent<CircleCollider2D>().Radius = KeySize * 0.5f;
            var pic = new SceneObject("Picture", obj.Transform);
            var sr = pic.AddComponent<SpriteRenderer>();
            sr.Sprite = ArtTextures.ToSprite(art.Keys[k], Ppu);
            sr.SortingOrder = 4;
            var word = obj.AddComponent<MainWordButton>();
            word.button = pic.Transform;
            word.phase = k * 0.13f % 1f;
            var key = obj.AddComponent<PhoneKey>();
            key.digit = label;
            key.tone = GameSounds.Get(label switch { "*" => "dial-star", "#" => "dial-hash", _ => "dial-" + label });
            key.source = effects;
            key.word = word;
            obj.AddComponent<TouchGameObject>().onTouched.AddListener(key.press);
            keyNodes.Add((key, label));
        }

        var callButton = RoundButton(phonePanel.Transform, "CallButton", art.Call, new Vector3(ButtonX, ButtonY, -0.3f), 0f);
        // Under the scaled phone, the call button's place is in the phone's own units.
        layout.Add(callButton.Transform, callButton.Transform.LocalPosition,
            new Vector3(PortraitButtonX / PortraitPhoneScale, (PortraitButtonsY - PortraitPhoneY) / PortraitPhoneScale, -0.3f), portraitScale: 1f / PortraitPhoneScale);

        // The call panel: a bright window over the phone's face with the friend in it.
        var callingPanel = new SceneObject("CallingPanel", phone.Transform);
        var windowAt = Design(100f, 198f);
        var window = new SceneObject("CallScreen", callingPanel.Transform);
        window.Transform.LocalPosition = new Vector3(windowAt.X, windowAt.Y, -0.05f);
        var windowSr = window.AddComponent<SpriteRenderer>();
        windowSr.Sprite = ArtTextures.ToSprite(art.CallScreen, Ppu);
        windowSr.SortingOrder = 2;
        var characters = new SkeletonAnimation?[Callers.Count];
        var giggle = GameSounds.Get("giggle");
        for (var i = 0; i < Callers.Count; i++)
        {
            var holder = new SceneObject("Caller-" + Callers[i], callingPanel.Transform);
            holder.Transform.LocalPosition = new Vector3(0f, windowAt.Y - 3.7f, -0.1f);
            var puppetObj = new SceneObject("Puppet", holder.Transform);
            puppetObj.Transform.LocalScale = new Vector3(2.1f, 2.1f, 1f);
            var puppet = puppetObj.AddComponent<SkeletonAnimation>();
            puppet.SkeletonData = PuppetFactory.Build(Callers[i]);
            puppet.InitialAnimation = "idle-2";
            puppet.SortingOrder = 5;
            characters[i] = puppet;
            holder.SetActive(false);
        }
        // A tap on the friend on the phone: a ringing phone picks up, a friend on the line giggles.
        var friendHit = new SceneObject("Friend", callingPanel.Transform);
        friendHit.Transform.LocalPosition = new Vector3(windowAt.X, windowAt.Y, -0.2f);
        friendHit.AddComponent<BoxCollider2D>().Size = new Vector2(4.4f, 8.4f);
        var friendTouch = friendHit.AddComponent<TouchGameObject>();
        callingPanel.SetActive(false);

        var buttonsCalling = new SceneObject("ButtonsCalling", toy.Transform);
        var answer = RoundButton(buttonsCalling.Transform, "AnswerButton", art.Call, new Vector3(ButtonX, ButtonY, -0.3f), 0f);
        var reject = RoundButton(buttonsCalling.Transform, "RejectButton", art.HangUp, new Vector3(-ButtonX, ButtonY, -0.3f), -135f);
        buttonsCalling.SetActive(false);
        var buttonsCall = new SceneObject("ButtonsCall", toy.Transform);
        var hangUp = RoundButton(buttonsCall.Transform, "HangUpButton", art.HangUp, new Vector3(-ButtonX, ButtonY, -0.3f), -135f);
        buttonsCall.SetActive(false);
        foreach (var (b, side) in new[] { (answer, 1f), (reject, -1f), (hangUp, -1f) })
            layout.Add(b.Transform, b.Transform.LocalPosition, new Vector3(side * PortraitButtonX, PortraitButtonsY, -0.3f));

        // The controller's fields are set before it is created, as scene data would be.
        var controller = toy.AddComponent<GameControllerPhone>();
        controller.display = places;
        controller.glyphs = glyphs;
        controller.phonePanel = phonePanel;
        controller.callingPanel = callingPanel;
        controller.phone = phone;
        controller.characters = characters;
        controller.LED = led;
        controller.buttonsCall = buttonsCall;
        controller.buttonsCalling = buttonsCalling;
        controller.delaySound = GameSounds.Get("ring-back");

        foreach (var (key, _) in keyNodes) key.controller = controller;
        var pop = GameSounds.Get("pop");
        void Pop()
        {
            effects.Pitch = Rng.Range(0.95f, 1.08f);
            effects.PlayOneShot(pop, 0.6f);
        }
        Wire(callButton, Pop, controller.PhoneCall);
        Wire(answer, Pop, controller.PhoneAnswer);
        Wire(reject, Pop, controller.PhoneCallend);
        Wire(hangUp, Pop, controller.PhoneCallend);
        friendTouch.onTouched.AddListener(() =>
        {
            if (controller.State == PhoneState.Ringing)
            {
                controller.PhoneAnswer();
                return;
            }
            effects.Pitch = Rng.Range(0.95f, 1.1f);
            effects.PlayOneShot(giggle, 0.7f);
            var p = friendHit.Transform.Position;
            sparkles.Transform.Position = new Vector3(p.X, p.Y + 1f, -1f);
            sparkles.Emit(12);
        });
        return root;
    }

    private static void Wire(MainWordButton button, Action pop, Action act)
    {
        var touch = button.SceneObject.GetComponent<TouchGameObject>()!;
        touch.onTouched.AddListener(button.press);
        touch.onTouched.AddListener(pop);
        touch.onTouched.AddListener(act);
    }

    private static MainWordButton RoundButton(Transform parent, string name, Pixmap picture, Vector3 at, float angle)
    {
        var obj = new SceneObject(name, parent);
        obj.Transform.LocalPosition = at;
        obj.AddComponent<CircleCollider2D>().Radius = ButtonSize * 0.47f;
        var holder = new SceneObject("Picture", obj.Transform);
        var pic = new SceneObject("Icon", holder.Transform);
        pic.Transform.LocalEulerAngles = new Vector3(0, 0, angle);
        var sr = pic.AddComponent<SpriteRenderer>();
        sr.Sprite = ArtTextures.ToSprite(picture, Ppu);
        sr.SortingOrder = 8;
        var word = obj.AddComponent<MainWordButton>();
        word.button = holder.Transform;
        obj.AddComponent<TouchGameObject>();
        return word;
    }

    private static ParticleSystem Sparkles(Transform parent, Texture2D texture, string name, BlendMode blend)
    {
        var obj = new SceneObject(name, parent);
        var ps = obj.AddComponent<ParticleSystem>();
        ps.Texture = texture;
        ps.SortingLayerName = "Foreground";
        ps.SortingOrder = 5;
        ps.Blend = blend;
        var main = ps.Main;
        main.Duration = 1f;
        main.Loop = false;
        main.PlayOnAwake = false;
        main.SimulationSpace = ParticleSystemSimulationSpace.World;
        main.StartLifetime = new MinMaxCurve(0.45f, 0.8f);
        main.StartSpeed = new MinMaxCurve(1.5f, 3.6f);
        main.StartSize = new MinMaxCurve(0.3f, 0.65f);
        main.StartRotation = new MinMaxCurve(-3.1f, 3.1f);
        main.GravityModifier = 0.25f;
        main.MaxParticles = 160;
        main.StartColor = MinMaxGradient.RandomOf(Color.FromHex("#FFD83A"), Color.FromHex("#FFFFFF"), Color.FromHex("#FF8FC7"), Color.FromHex("#7FE3FF"));
        ps.Emission.RateOverTime = 0f;
        ps.Shape.ShapeType = ParticleShapeType.Circle;
        ps.Shape.Radius = 0.4f;
        ps.ColorOverLifetime.Enabled = true;
        ps.ColorOverLifetime.Color = new Gradient(
            [new GradientColorKey(Color.White, 0f), new GradientColorKey(Color.White, 1f)],
            [new GradientAlphaKey(1f, 0f), new GradientAlphaKey(1f, 0.5f), new GradientAlphaKey(0f, 1f)]);
        ps.SizeOverLifetime.Enabled = true;
        ps.SizeOverLifetime.Size = new MinMaxCurve(1f, AnimationCurve.Linear(0, 1, 1, 0.2f));
        return ps;
    }
}
