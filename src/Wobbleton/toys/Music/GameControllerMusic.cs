using Wobbleton.Shell;
using System.Numerics;
using Wobbleton.Engine;
using Wobbleton.Platform;
using Wobbleton.Services;
using Wobbleton.TouchInput;

namespace Wobbleton.Toys.Music;

/// <summary>
/// The music box: five songs, each with a little show of its own — a car ride with a dog on a motorbike, a piñata
/// to hit until it breaks into candy, a safari parade, a birthday cake to eat and gifts to open, and a dog shaking
/// maracas among balloons to pop. The arrows step through the songs behind a white flash; the player's buttons
/// pause, play and stop the music.
/// </summary>
/// <remarks>
/// The named timed steps of the toy ("playMotoAnimation", "playDogAnimation", "fastMaracas", "cakeResetDelay",
/// "openGiftBlue", "openGiftPink", "runSafariAnimations") run on clocks read every frame rather than on routines,
/// so a show that plays for an hour makes no garbage; <see cref="IsRunning"/> tells which of them run.
/// </remarks>
public class GameControllerMusic : Component, IToyMemory
{
    public const int GAME_MUSIC_CAR = 0;
    public const int GAME_MUSIC_PINATA = 1;
    public const int GAME_MUSIC_SAFARI = 2;
    public const int GAME_MUSIC_BIRTHDAY = 3;
    public const int GAME_MUSIC_MARACAS = 4;
    public const int PLAYER_OFF = 0;
    public const int PLAYER_PLAY = 1;
    public const int PLAYER_PAUSE = 2;
    public const float PARALLAX_VEL = 1.5f;

    public SpriteRenderer? spriteRendererFade;
    public SpriteRenderer? cake;
    public ParticleSystem? cakeCrumbsParticles;
    public ParticleSystem? confetiParticles;
    public ParticleSystem? giftParticles;
    public SceneObject?[] gifts = new SceneObject?[4];
    public Sprite?[] cakeBites = [];
    public AudioClip? yay;
    public AudioClip? bite;
    public AudioClip? audioClipOpenGift;
    public AudioClip? audioClipMotoHorn;
    public AudioClip? audioClipDog;
    public AudioClip? clipBallon;
    public AudioClip? clipMaracas;
    public Animator?[] pinataAnimator = new Animator?[2];
    public ParticleSystem? candyPinataParticles;
    public AudioClip?[] pinataAudio = new AudioClip?[2];
    public SceneObject?[] clouds = [];
    public SceneObject?[] parallaxObjects = [];
    public SceneObject? motoDog;
    public Animator? animatorDog;
    public SceneObject?[] parallaxSafari = [];
    public SceneObject?[] safariAnimals = [];
    public SceneObject?[] cloudsSafari = [];
    public SceneObject?[] doggyAnimation = [];
    public Animator? doggyMaraca;
    public Transform?[] Ballons = [];
    public ParticleSystem? particleBallon;
    public int pinataSelector;
    public int biteCakeCounter;
    public Sequence?[] safariAnimations = [];
    public AudioSource? audioSource;
    public List<int> randomTrack = new(5);
    public int counter;
    public int track;
    public int pinataCounter;
    public int playerState;
    public bool canMaracas;

    /// <summary>The music player (the scene's <see cref="MusicManager"/>); its tracks 0 to 4 are the five songs.</summary>
    public MusicManager? music;

    /// <summary>Who watches the piñata: it jumps for joy when the piñata breaks.</summary>
    public SkeletonAnimation? pinataFan;

    /// <summary>Sparkles per burst of the toy's one-shot particles (crumbs, gift, balloon).</summary>
    public int burstCount = 24;

    /// <summary>Confetti pieces when the cake is eaten up.</summary>
    public int confettiCount = 80;

    /// <summary>Whether the toy has started (its first <see cref="Init"/> runs then).</summary>
    public bool Started { get; private set; }

    /// <summary>The safari animals' scale at rest (their pulse goes to 0.45).</summary>
    public float safariRestScale = 0.4f;

    private const float GiftOpenDelay = 0.3f, GiftOpenSeconds = 4f;
    private static readonly Color FlashOn = Tools.hexToColor("#FFFFFFFF");
    private static readonly Color FlashOff = Tools.hexToColor("#00000000");

    // A named timed step: which step it is at and how long until the next one.
    private struct Steps
    {
        public bool Running;
        public int Step;
        public float Left;
    }

    private Steps moto, dog, fastMaracas, cakeReset, giftBlue, giftPink, safari;
    private readonly object flashId = new();

    protected override void Awake()
    {
        TouchHandlerExtended.Init();
        audioSource ??= GetComponent<AudioSource>();
        // Every state of every animator is posed once while the toy loads, so the first bark, hit or shake of
        // play finds its clip bound to the puppet's parts already.
        foreach (var a in pinataAnimator) Warm(a);
        Warm(animatorDog);
        Warm(doggyMaraca);
        _ = Songs;
    }

    private static void Warm(Animator? animator)
    {
        if (animator?.Controller is not { } ac) return;
        foreach (var state in ac.States) animator.Play(state.Name);
        if (ac.DefaultState != null) animator.Play(ac.DefaultState);
    }

    protected override void Start()
    {
        Started = true;
        Init();
    }

    protected override void OnDisable()
    {
        // The hub put the toy away: its song and its show stop with it.
        (music ?? MusicManager.instance)?.Stop(0f);
        if (playerState != PLAYER_OFF) playerState = PLAYER_OFF;
        stopSafariAnimations();
        safari.Running = false;
    }

    /// <summary>Sets the toy up and starts a random song.</summary>
    public void Init()
    {
        canMaracas = true;
        pinataCounter = 0;
        // Both piñatas start hidden and the first one is shown: whichever was current on the last visit.
        for (var i = 0; i < pinataAnimator.Length; i++) pinataAnimator[i]?.SceneObject.SetActive(false);
        pinataSelector = 0;
        pinataAnimator[pinataSelector]?.SceneObject.SetActive(true);
        SceneObject.SetActive(true);
        // One bag of the five songs, drawn without repeats: each visit starts with a song the last ones did not.
        if (randomTrack.Count == 0) randomTrackFunc();
        if (safariAnimations.Length != safariAnimals.Length) safariAnimations = new Sequence?[safariAnimals.Length];
        if (cake != null)
        {
            if (cakeBites.Length > 0) cake.Sprite = cakeBites[0];
            cake.SceneObject.SetActive(true);
        }
        biteCakeCounter = 0;
        cakeReset.Running = false;
        fastMaracas.Running = false;
        pinataCounter = 0;
        changePinataAnimation("normal");
        candyPinataParticles?.SceneObject.SetActive(false);
        initGameMusic();
    }

    /// <summary>Draws a random song from the bag and shows its scene.</summary>
    public void initGameMusic()
    {
        if (randomTrack.Count == 0) randomTrackFunc();
        var at = Rng.Range(0, randomTrack.Count);
        track = randomTrack[at];
        randomTrack.RemoveAt(at);
        counter++;
        var maracas = track == GAME_MUSIC_MARACAS;
        foreach (var d in doggyAnimation) d?.SetActive(maracas);
        if (maracas) ShowBalloons();
        var songs = Songs;
        for (var i = 0; i < songs.Length; i++) songs[i]?.SetActive(false);
        gifts[2]?.SetActive(false);
        gifts[3]?.SetActive(false);
        if (track < songs.Length) songs[track]?.SetActive(true);
        PlayTrack();
        if (counter == Songs.Length)
        {
            randomTrackFunc();
            counter = 0;
        }
        giftPink.Running = false;
        giftBlue.Running = false;
        gifts[0]?.SetActive(true);
        gifts[1]?.SetActive(true);
        gifts[2]?.SetActive(false);
        gifts[3]?.SetActive(false);
        // The first song's show starts like any other: the car's rides and barks, the safari's pulses.
        StartShow();
    }

    /// <summary>Appends the song indices 0 to 4 to the bag.</summary>
    public void randomTrackFunc()
    {
        for (var i = 0; i < 5; i++) randomTrack.Add(i);
    }

    /// <summary>Steps to the next (+1) or previous (-1) song (bound to the arrows).</summary>
    public void changeSong(int nextOrPrev)
    {
        var songs = Songs;
        if (track < songs.Length) songs[track]?.SetActive(false);
        track += nextOrPrev;
        if (track < 0) track = 4;
        if (track > 4) track = 0;
        if (track == GAME_MUSIC_MARACAS)
        {
            foreach (var d in doggyAnimation) d?.SetActive(true);
            ShowBalloons();
        }
        else
        {
            foreach (var d in doggyAnimation) d?.SetActive(false);
        }
        PlayTrack();
        if (track < songs.Length) songs[track]?.SetActive(true);
        if (track != GAME_MUSIC_BIRTHDAY)
        {
            cakeReset.Running = false;
            if (cake != null)
            {
                cake.SceneObject.SetActive(true);
                if (cakeBites.Length > 0) cake.Sprite = cakeBites[0];
            }
            biteCakeCounter = 0;
        }
        if (track == GAME_MUSIC_PINATA)
        {
            pinataAnimator[pinataSelector]?.SceneObject.SetActive(false);
            pinataSelector = pinataSelector == 0 ? 1 : 0;
            pinataAnimator[pinataSelector]?.SceneObject.SetActive(true);
        }
        else
        {
            changePinataAnimation("normal");
            pinataCounter = 0;
            pinataAnimator[pinataSelector]?.SceneObject.SetActive(false);
            candyPinataParticles?.SceneObject.SetActive(false);
        }
        if (track != GAME_MUSIC_BIRTHDAY)
        {
            giftPink.Running = false;
            giftBlue.Running = false;
            gifts[0]?.SetActive(true);
            gifts[1]?.SetActive(true);
            gifts[2]?.SetActive(false);
            gifts[3]?.SetActive(false);
        }
        StartShow();
        Flash();
    }

    /// <summary>The next song (the right arrow).</summary>
    public void nextSong() => changeSong(1);

    /// <summary>The previous song (the left arrow).</summary>
    public void previousSong() => changeSong(-1);

    /// <summary>The player's play: a paused song goes on where it was, a stopped one starts again.</summary>
    public void playMusic()
    {
        var m = music ?? MusicManager.instance;
        if (playerState == PLAYER_PAUSE && m?.sound != null)
        {
            m.sound.UnPause();
            if (!m.sound.IsPlaying) m.Play(0f);
        }
        else if (playerState != PLAYER_PLAY)
        {
            m?.playTrack(track, 0f);
            m?.Play(0f);
        }
        playerState = PLAYER_PLAY;
    }

    /// <summary>The player's pause: the song holds where it is, and so does the landscape.</summary>
    public void pauseMusic()
    {
        if (playerState != PLAYER_PLAY) return;
        (music ?? MusicManager.instance)?.sound?.Pause();
        playerState = PLAYER_PAUSE;
    }

    /// <summary>Pause while playing, play otherwise (the player's middle button).</summary>
    public void togglePlay()
    {
        if (playerState == PLAYER_PLAY) pauseMusic();
        else playMusic();
    }

    /// <summary>The player's stop: the song ends; play starts it from the beginning.</summary>
    public void stopMusic()
    {
        (music ?? MusicManager.instance)?.Stop(0f);
        playerState = PLAYER_OFF;
    }

    /// <summary>Opens gift 0 (blue) or 1 (pink) for four seconds; a gift already opening is left to finish.</summary>
    public void openGift(int gift)
    {
        if (gift == 1) Begin(ref giftPink);
        else if (gift == 0) Begin(ref giftBlue);
    }

    /// <summary>One hit on the current piñata (bound to both piñatas).</summary>
    public void PinataHit()
    {
        var animator = pinataAnimator[pinataSelector];
        if (animator == null) return;
        if (!animator.IsInState("normal") && !animator.IsInState("brakead")) return;
        if (pinataCounter >= 0 && pinataCounter <= 4)
        {
            playAudioClip(pinataAudio[0], varied: true);
            changePinataAnimation("hit");
            pinataCounter++;
        }
        else if (pinataCounter == 5)
        {
            playAudioClip(pinataAudio[1]);
            pinataCounter = 6;
            changePinataAnimation("break-transition");
            if (pinataFan != null)
            {
                pinataFan.AnimationState.SetAnimation(0, "happy", false);
                pinataFan.AnimationState.AddAnimation(0, Characters.PuppetFactory.Idle, true, 0f);
            }
            if (candyPinataParticles != null)
            {
                candyPinataParticles.SceneObject.SetActive(true);
                candyPinataParticles.Play();
            }
        }
        else
        {
            pinataCounter = 0;
            changePinataAnimation("normal");
            candyPinataParticles?.SceneObject.SetActive(false);
            pinataAnimator[pinataSelector]?.SceneObject.SetActive(false);
            pinataSelector = pinataSelector == 0 ? 1 : 0;
            pinataAnimator[pinataSelector]?.SceneObject.SetActive(true);
            changePinataAnimation("normal");
        }
    }

    /// <summary>Plays the named state on the current piñata.</summary>
    public void changePinataAnimation(string pinataAnimation) => pinataAnimator[pinataSelector]?.Play(pinataAnimation, 0);

    /// <summary>The maracas dog is touched: a fast shake (once at a time) and the maracas' sound every time.</summary>
    public void touchDoggy()
    {
        if (canMaracas)
        {
            Begin(ref fastMaracas);
            canMaracas = false;
        }
        playAudioClip(clipMaracas, varied: true);
    }

    /// <summary>Balloon <paramref name="index"/> is touched: it pops.</summary>
    public void touchBallons(int index)
    {
        if (index < 0 || index >= Ballons.Length || Ballons[index] is not { } balloon) return;
        if (particleBallon != null)
        {
            var p = balloon.Position;
            particleBallon.Transform.Position = new Vector3(p.X, p.Y, particleBallon.Transform.Position.Z);
            particleBallon.Emit(burstCount);
        }
        balloon.SceneObject.SetActive(false);
        playAudioClip(clipBallon, varied: true);
    }

    /// <summary>One bite of the cake; the fifth eats it up, and a new one comes five seconds later.</summary>
    public void biteCake()
    {
        if (cake == null || !cake.SceneObject.ActiveInHierarchy) return;
        biteCakeCounter++;
        if (biteCakeCounter < cakeBites.Length) cake.Sprite = cakeBites[biteCakeCounter];
        cakeCrumbsParticles?.Emit(burstCount);
        playAudioClip(bite, varied: true);
        if (biteCakeCounter == 5)
        {
            playAudioClip(yay);
            confetiParticles?.Emit(confettiCount);
            cake.SceneObject.SetActive(false);
            Begin(ref cakeReset);
            biteCakeCounter = 0;
        }
    }

    /// <summary>Starts the safari animals' pulses, one after another.</summary>
    public void initSafariAnimations() => Begin(ref safari);

    /// <summary>Stops the safari pulses and puts every animal back at its resting size.</summary>
    public void stopSafariAnimations()
    {
        for (var i = 0; i < safariAnimations.Length; i++)
        {
            var s = safariAnimations[i];
            if (s != null && s.IsActive())
            {
                s.Restart();
                s.Kill();
            }
            safariAnimations[i] = null;
            if (i < safariAnimals.Length && safariAnimals[i] is { } animal)
                animal.Transform.LocalScale = new Vector3(safariRestScale, safariRestScale, 1f);
        }
    }

    /// <summary>Plays a clip from its start on the toy's source (replacing the effect before) and returns its length.</summary>
    public float playAudioClip(AudioClip? audioClip) => playAudioClip(audioClip, varied: false);

    private float playAudioClip(AudioClip? audioClip, bool varied)
    {
        if (audioClip == null) return 0f;
        audioSource ??= GetComponent<AudioSource>();
        if (audioSource == null) return audioClip.Length;
        audioSource.Pitch = varied ? GameSounds.RandomPitch() : 1f;
        audioSource.Clip = audioClip;
        audioSource.Play();
        return audioClip.Length;
    }

    /// <summary>Whether one of the toy's named timed steps is running.</summary>
    public bool IsRunning(string name) => name switch
    {
        "playMotoAnimation" => moto.Running,
        "playDogAnimation" => dog.Running,
        "fastMaracas" => fastMaracas.Running,
        "cakeResetDelay" => cakeReset.Running,
        "openGiftBlue" => giftBlue.Running,
        "openGiftPink" => giftPink.Running,
        "runSafariAnimations" => safari.Running,
        _ => false,
    };

    // ------------------------------------------------------------------ the frame

    protected override void Update()
    {
        var dt = Time.DeltaTime;
        if (playerState != PLAYER_PAUSE)
        {
            if (track == GAME_MUSIC_CAR)
            {
                Scroll(parallaxObjects, PARALLAX_VEL * dt, -3.76f, 3.81f);
                Scroll(clouds, 0.3f * dt, -3.8f, 3.8f);
            }
            else if (track == GAME_MUSIC_SAFARI)
            {
                Scroll(parallaxSafari, PARALLAX_VEL * dt, -6.612f, 6.612f);
                Scroll(cloudsSafari, 0.3f * dt, -6f, 6f);
            }
        }
        if (moto.Running) Moto(dt);
        if (dog.Running) Dog(dt);
        if (fastMaracas.Running) FastMaracas(dt);
        if (cakeReset.Running) CakeReset(dt);
        if (giftBlue.Running) Gift(ref giftBlue, dt, gifts[0], gifts[2]);
        if (giftPink.Running) Gift(ref giftPink, dt, gifts[1], gifts[3]);
        if (safari.Running) Safari(dt);
    }

    private static void Scroll(SceneObject?[] objects, float step, float below, float resetTo)
    {
        for (var i = 0; i < objects.Length; i++)
        {
            var o = objects[i];
            if (o == null) continue;
            var p = o.Transform.Position;
            var x = p.X - step;
            if (x < below) x = resetTo;
            o.Transform.Position = new Vector3(x, p.Y, 0f);
        }
    }

    private static void Begin(ref Steps s)
    {
        if (s.Running) return;
        s.Running = true;
        s.Step = 0;
        s.Left = -1f;
    }

    // A step waits out its time, then runs the next one: true when the wait is over this frame.
    private static bool Due(ref Steps s, float dt)
    {
        s.Left -= dt;
        return s.Left <= 0f;
    }

    private void Moto(float dt)
    {
        if (!Due(ref moto, dt)) return;
        switch (moto.Step)
        {
            case 0:
                moto.Left = Rng.Range(4f, 9f);
                moto.Step = 1;
                break;
            case 1:
                if (motoDog != null)
                {
                    motoDog.Transform.DoKill();
                    motoDog.SetActive(true);
                    var p = motoDog.Transform.LocalPosition;
                    motoDog.Transform.LocalPosition = new Vector3(-1.35f, p.Y, p.Z);
                    // It pops into the ride rather than just appearing.
                    var art = motoDog.Transform.ChildCount > 0 ? motoDog.Transform.GetChild(0) : null;
                    if (art != null)
                    {
                        art.DoKill();
                        art.LocalScale = new Vector3(0.4f, 0.4f, 1f);
                        art.DoScale(Vector3.One, 0.35f).SetEase(Ease.OutBack);
                    }
                }
                moto.Left = 0.5f;
                moto.Step = 2;
                break;
            case 2:
                motoDog?.Transform.DoLocalMoveX(1.35f, 3f).SetEase(Ease.Linear);
                moto.Left = 1.5f;
                moto.Step = 3;
                break;
            default:
                playAudioClip(audioClipMotoHorn);
                moto.Step = 0;
                moto.Left = -1f;
                break;
        }
    }

    private void Dog(float dt)
    {
        if (!Due(ref dog, dt)) return;
        switch (dog.Step)
        {
            case 0:
                dog.Left = Rng.Range(1f, 5f);
                dog.Step = 1;
                break;
            case 1:
                animatorDog?.Play("accion");
                playAudioClip(audioClipDog, varied: true);
                dog.Left = 1f;
                dog.Step = 2;
                break;
            default:
                animatorDog?.Play("normal");
                dog.Step = 0;
                dog.Left = -1f;
                break;
        }
    }

    private void FastMaracas(float dt)
    {
        if (!Due(ref fastMaracas, dt)) return;
        if (fastMaracas.Step == 0)
        {
            doggyMaraca?.Play("fastMaraca");
            fastMaracas.Left = 2.5f;
            fastMaracas.Step = 1;
            return;
        }
        doggyMaraca?.Play("normal");
        canMaracas = true;
        fastMaracas.Running = false;
    }

    private void CakeReset(float dt)
    {
        if (!Due(ref cakeReset, dt)) return;
        if (cakeReset.Step == 0)
        {
            cakeReset.Left = 5f;
            cakeReset.Step = 1;
            return;
        }
        if (cake != null)
        {
            cake.SceneObject.SetActive(true);
            if (cakeBites.Length > 0) cake.Sprite = cakeBites[0];
            // The new cake comes in with a bounce.
            var t = cake.Transform;
            t.DoKill();
            t.LocalScale = new Vector3(0.3f, 0.3f, 1f);
            t.DoScale(Vector3.One, 0.45f).SetEase(Ease.OutBack);
        }
        cakeReset.Running = false;
    }

    private void Gift(ref Steps s, float dt, SceneObject? closed, SceneObject? open)
    {
        if (!Due(ref s, dt)) return;
        switch (s.Step)
        {
            case 0:
                if (giftParticles != null && closed != null)
                {
                    var p = closed.Transform.Position;
                    giftParticles.Transform.Position = new Vector3(p.X, p.Y, 0f);
                    giftParticles.Emit(burstCount);
                }
                playAudioClip(audioClipOpenGift);
                s.Left = GiftOpenDelay;
                s.Step = 1;
                break;
            case 1:
                closed?.SetActive(false);
                open?.SetActive(true);
                if (open != null)
                {
                    var t = open.Transform;
                    t.DoKill();
                    t.LocalScale = new Vector3(0.7f, 0.7f, 1f);
                    t.DoScale(Vector3.One, 0.4f).SetEase(Ease.OutBack);
                }
                s.Left = GiftOpenSeconds;
                s.Step = 2;
                break;
            default:
                closed?.SetActive(true);
                open?.SetActive(false);
                s.Running = false;
                break;
        }
    }

    private void Safari(float dt)
    {
        if (!Due(ref safari, dt)) return;
        var i = safari.Step;
        if (i >= safariAnimals.Length)
        {
            safari.Running = false;
            return;
        }
        if (safariAnimations.Length != safariAnimals.Length) safariAnimations = new Sequence?[safariAnimals.Length];
        if (safariAnimals[i] is { } animal)
        {
            safariAnimations[i]?.Kill();
            safariAnimations[i] = Tween.Sequence()
                .Append(animal.Transform.DoScale(0.45f, 0.25f).SetEase(Ease.InOutSine))
                .PrependInterval(safariAnimals.Length * 0.75f)
                .SetLoops(-1, LoopType.Yoyo);
        }
        safari.Step = i + 1;
        safari.Left = 0.75f;
    }

    // ------------------------------------------------------------------ helpers

    private SceneObject?[] songs = [];

    /// <summary>The five song roots: the children of the toy's first child, in song order.</summary>
    private SceneObject?[] Songs
    {
        get
        {
            if (songs.Length == 0 && Transform.ChildCount > 0)
            {
                var holder = Transform.GetChild(0);
                songs = new SceneObject?[holder.ChildCount];
                for (var i = 0; i < songs.Length; i++) songs[i] = holder.GetChild(i).SceneObject;
            }
            return songs;
        }
    }

    private void PlayTrack()
    {
        var m = music ?? MusicManager.instance;
        if (m != null)
        {
            m.sound?.UnPause();
            m.playTrack(track, 0f);
            m.Play(0f);
        }
        playerState = PLAYER_PLAY;
    }

    // The car's rides and barks run while the car song plays, the safari's pulses while the safari song plays.
    private void StartShow()
    {
        if (track == GAME_MUSIC_CAR)
        {
            Begin(ref moto);
            Begin(ref dog);
        }
        else
        {
            moto.Running = false;
            dog.Running = false;
            motoDog?.Transform.DoKill();
            motoDog?.SetActive(false);
            animatorDog?.Play("normal");
        }
        if (track == GAME_MUSIC_SAFARI)
        {
            if (!safari.Running && !SafariPulsing()) initSafariAnimations();
        }
        else
        {
            safari.Running = false;
            stopSafariAnimations();
        }
    }

    private bool SafariPulsing()
    {
        foreach (var s in safariAnimations)
            if (s != null) return true;
        return false;
    }

    private void ShowBalloons()
    {
        foreach (var b in Ballons) b?.SceneObject.SetActive(true);
    }

    private void Flash()
    {
        if (spriteRendererFade == null) return;
        Tween.Kill(flashId);
        spriteRendererFade.Color = FlashOn.WithAlpha(0f);
        Tween.Sequence()
            .Append(spriteRendererFade.DoColor(FlashOn, 0.15f))
            // Back to transparent by its alpha alone: easing the white towards black as well would dim the show.
            .Append(spriteRendererFade.DoFade(FlashOff.A, 0.15f))
            .SetId(flashId);
    }

    // The bag of songs outlives a visit to the toy: each visit starts with a song the last ones did not.
    private sealed record Memory(int[] Bag, int Counter);

    object IToyMemory.Remember() => new Memory([.. randomTrack], counter);

    void IToyMemory.Recall(object memory)
    {
        if (memory is not Memory m) return;
        randomTrack.Clear();
        randomTrack.AddRange(m.Bag);
        counter = m.Counter;
    }
}
