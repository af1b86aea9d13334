using System.Numerics;
using Wobbleton.Engine;
using Wobbleton.Shell;
using Wobbleton.TouchInput;

namespace Wobbleton.Toys.Puzzle;

/// <summary>
/// The puzzle toy: the faded silhouette of a picture with one piece already in place, the other pieces popping
/// up small around it. A piece dragged over its own place snaps in with sparkles; let go anywhere else it jumps
/// back. A hand shows which piece goes where whenever the child waits; a finished picture cheers and the next
/// puzzle comes. Five games in a row show every picture once.
/// </summary>
public class GameControllerPuzzle : GameControllerBase, IToyMemory
{
    /// <summary>The scale of a piece waiting in a slot.</summary>
    public const float PIECES_SCALE = 0.34f;

    /// <summary>The scale of a piece in its place or in the hand.</summary>
    public const float PLACED_SCALE = 0.9915322f;

    /// <summary>The tag of every piece that can be picked up.</summary>
    public const string PIECE_TAG = "PiezaPuzzle";

    /// <summary>The tag of a piece in its place.</summary>
    public const string TAKEN_TAG = "Taken";

    /// <summary>How many puzzles there are (a run of games shows each once).</summary>
    public const int PUZZLES = 5;

    /// <summary>A piece let go this close to its place counts as over it, even before the physics step has seen it arrive.</summary>
    public const float SNAP_DISTANCE = 1.1f;

    // What the places tell: the held piece lies over its own place (per puzzle, not shared by every puzzle of the process).
    public bool intoFadePuzzle;
    public Transform? fadePositionPuzzle;

    public Vector2 movedPiecesOrigin;
    public SceneObject? movedPiece;
    public int PiecesColocadas;
    public TouchHandler? touchHandler;
    public SceneObject?[][] piezas = Array.Empty<SceneObject?[]>();

    /// <summary>The slots round the board where waiting pieces sit.</summary>
    public SceneObject?[] Positions = Array.Empty<SceneObject?>();

    public SceneObject?[] Pieces1 = Array.Empty<SceneObject?>();
    public SceneObject?[] Pieces2 = Array.Empty<SceneObject?>();
    public SceneObject?[] Pieces3 = Array.Empty<SceneObject?>();
    public SceneObject?[] Pieces4 = Array.Empty<SceneObject?>();
    public SceneObject?[] Pieces5 = Array.Empty<SceneObject?>();

    /// <summary>The silhouette of each puzzle; its children are the places, in piece-number order.</summary>
    public SceneObject?[] Fades = Array.Empty<SceneObject?>();

    public SceneObject? tutoHand;
    public SpriteRenderer? spriteRendererTutoPiece;
    public SceneObject? posicionColocada1;
    public ParticleSystem? particleSystemCorrect;
    public ParticleSystem? particleSystemNewGame;
    public AudioClip? audioClipBackPiece;
    public AudioClip? audioClipCorrectPiece;
    public AudioClip? audioClipTouchPiece;
    public AudioClip? audioClipNewGame;
    public int rompecabezas1 = -1, rompecabezas2 = -1, rompecabezas3 = -1, rompecabezas4 = -1, rompecabezas5 = -1;
    public int numeroDePartidas;
    public int posicion1 = -1;
    public int NumeroRompecabezas;
    public int ultimoNumeroDeRompecabezas;
    public SceneObject? Base;
    public SceneObject? Pieza1;

    /// <summary>The toy's world (board, pieces, hand), shown while this screen is up.</summary>
    public SceneObject? world;

    /// <summary>Sparkles for a touch on anything that is not a piece.</summary>
    public ParticleSystem? tapParticles;

    /// <summary>Where a piece goes while a finger carries it (out of its slot, which sways).</summary>
    public Transform? held;

    /// <summary>The board, which bounces when a picture is finished.</summary>
    public Transform? board;

    /// <summary>The friend of each picture, who jumps out of it alive when the picture is finished (by puzzle).</summary>
    public SkeletonAnimation?[] friends = Array.Empty<SkeletonAnimation?>();

    /// <summary>What the friend says when a finger pokes it.</summary>
    public AudioClip? audioClipFriend;

    /// <summary>The friend's size on the board.</summary>
    public float friendScale = 1.5f;

    /// <summary>The hub picture hidden while the toy is on (it would cover the world).</summary>
    public string hubPictureName = "Background";

    /// <summary>Games laid out so far in this run of the app (every <see cref="Init"/> and every finished puzzle).</summary>
    public int GamesPlayed { get; private set; }

    private const string PlayTutorialName = "playTutorial";
    private const string PlacedPieceName = "placedPiece";
    private Action? playTutorialCall, placedPieceCall;
    private int movedFinger = -1;
    private Transform? movedSlot;
    private Graphic? hiddenPicture;
    private readonly List<SceneObject> freeSlots = new(8);
    private readonly Dictionary<SceneObject, SpriteRenderer?> pictures = new();
    private readonly Dictionary<SceneObject, IdleBreath?> bobs = new();
    private readonly Dictionary<SceneObject, Transform> sizes = new();

    protected override void Awake() => Prepare();

    private bool prepared;

    /// <summary>
    /// Makes what the puzzle needs to play (its piece tables, its touch subscriptions, its delayed calls) once. The
    /// toy's world calls it while the hub loads, behind the transition, so the first visit makes nothing.
    /// </summary>
    public void Prepare()
    {
        if (prepared) return;
        prepared = true;
        TouchHandlerExtended.Init();
        audioSource = GetComponent<AudioSource>();
        piezas = [Pieces1, Pieces2, Pieces3, Pieces4, Pieces5];
        playTutorialCall = playTutorial;
        placedPieceCall = placedPiece;
        if (touchHandler != null)
        {
            touchHandler.touchBegan += ontouchBegan;
            touchHandler.touchMoved += ontouchMoved;
            touchHandler.touchEnded += ontouchEnded;
        }
        foreach (var set in piezas)
            foreach (var p in set)
                if (p != null)
                {
                    pictures[p] = p.GetComponentInChildren<SpriteRenderer>(includeInactive: true);
                    bobs[p] = p.GetComponentInChildren<IdleBreath>(includeInactive: true);
                    sizes[p] = p.Transform.ChildCount > 0 ? p.Transform.GetChild(0) : p.Transform;
                }
    }

    /// <summary>The screen comes up (from the hub): a new puzzle is laid out.</summary>
    public override void Init()
    {
        SceneObject.SetActive(true);
        world?.SetActive(true);
        HideHubPicture();
        stopTutorial();
        restart();
        NewGame();
    }

    public override void Restart() { }

    /// <summary>The screen goes (back to the phone): nothing of this puzzle stays pending while it is away.</summary>
    public override void Exit()
    {
        // A new puzzle laid out or a hand shown while the toy is hidden would greet the child in a state it never saw.
        CancelInvoke(PlayTutorialName);
        CancelInvoke(PlacedPieceName);
        stopTutorial();
        if (movedPiece != null) ReturnHeldPiece(instant: true);
        world?.SetActive(false);
        if (hiddenPicture != null && hiddenPicture.IsAlive) hiddenPicture.Enabled = true;
        hiddenPicture = null;
        SceneObject.SetActive(false);
    }

    /// <summary>Plays the clip on the controller's audio source and returns its length in seconds.</summary>
    public float playSound(AudioClip? audioClip) => audioClip == null ? 0f : playAudioClip(audioClip);

    /// <summary>The pieces of the puzzle on show.</summary>
    public SceneObject?[] CurrentPieces => NumeroRompecabezas >= 0 && NumeroRompecabezas < piezas.Length ? piezas[NumeroRompecabezas] : Array.Empty<SceneObject?>();

    // ------------------------------------------------------------------ laying out

    /// <summary>Puts the current puzzle's pieces away in their holder.</summary>
    private void restart()
    {
        var holder = Holder(NumeroRompecabezas);
        foreach (var piece in CurrentPieces)
        {
            if (piece == null) continue;
            piece.Transform.DoKill();
            piece.Transform.SetParent(holder ?? Base?.Transform, false);
            Gather(piece);
        }
    }

    private Transform? Holder(int puzzle) =>
        Base != null && puzzle >= 0 && puzzle < Base.Transform.ChildCount ? Base.Transform.GetChild(puzzle) : null;

    // A piece at the gathering point, small, ready to be picked up.
    private void Gather(SceneObject piece)
    {
        SetSize(piece, PIECES_SCALE);
        if (Base != null) piece.Transform.Position = Base.Transform.Position;
        var box = piece.GetComponent<BoxCollider2D>();
        if (box != null) box.Enabled = true;
        piece.Tag = PIECE_TAG;
        SetOrder(piece, 0);
        Bob(piece, true);
    }

    /// <summary>
    /// How big a piece looks. A piece's own object keeps its size (its collider, a finger-sized square round its
    /// middle, is never rebuilt); its picture's holder takes the waiting, held and placed sizes.
    /// </summary>
    public Transform Size(SceneObject piece) => sizes.TryGetValue(piece, out var t) ? t : piece.Transform;

    private void SetSize(SceneObject piece, float scale)
    {
        var t = Size(piece);
        t.DoKill();
        t.LocalScale = new Vector3(scale, scale, 1f);
    }

    // Only a waiting piece bobs in its bubble; in the hand or in its place it is still.
    private void Bob(SceneObject piece, bool on)
    {
        if (bobs.GetValueOrDefault(piece) is not { } idle || idle.Enabled == on) return;
        idle.Enabled = on;
        if (on) return;
        idle.Transform.LocalScale = Vector3.One;
        idle.Transform.LocalEulerAngles = Vector3.Zero;
    }

    /// <summary>Lays out a new puzzle: its silhouette, the hint piece in place, the others popping up in the slots.</summary>
    public void NewGame()
    {
        if (numeroDePartidas == 0 || numeroDePartidas == PUZZLES)
        {
            rompecabezas1 = rompecabezas2 = rompecabezas3 = rompecabezas4 = rompecabezas5 = -1;
            numeroDePartidas = 0;
        }
        NumeroRompecabezas = Rng.Range(0, PUZZLES);
        var first = numeroDePartidas == 0;
        numeroDePartidas++;
        if (first)
            while (NumeroRompecabezas == ultimoNumeroDeRompecabezas) NumeroRompecabezas = Rng.Range(0, PUZZLES);
        if (Base != null)
            for (var i = 0; i < Base.Transform.ChildCount; i++) Base.Transform.GetChild(i).SceneObject.SetActive(false);
        while (Shown(NumeroRompecabezas)) NumeroRompecabezas = Rng.Range(0, PUZZLES);

        for (var i = 0; i < Fades.Length; i++) Fades[i]?.SetActive(i == NumeroRompecabezas);
        foreach (var friend in friends) friend?.SceneObject.SetActive(false);
        var pieces = CurrentPieces;
        foreach (var piece in pieces)
        {
            if (piece == null) continue;
            piece.Transform.DoKill();
            piece.Transform.SetParent(Base?.Transform, false);
            Gather(piece);
        }

        Pieza1 = null;
        posicion1 = -1;
        PiecesColocadas = 1;
        intoFadePuzzle = false;
        fadePositionPuzzle = null;
        ElegirPosicionesIntoFade();

        // Each waiting piece takes a free slot at random; when there are fewer slots than pieces the rest wait at
        // the gathering point rather than the search going round for ever.
        freeSlots.Clear();
        foreach (var slot in Positions)
            if (slot != null && slot.Transform.ChildCount == 0) freeSlots.Add(slot);
        for (var i = 0; i < pieces.Length; i++)
        {
            var piece = pieces[i];
            if (piece == null || i == posicion1) continue;
            if (freeSlots.Count > 0)
            {
                var k = Rng.Range(0, freeSlots.Count);
                var slot = freeSlots[k];
                freeSlots.RemoveAt(k);
                piece.Transform.SetParent(slot.Transform, false);
                piece.Transform.LocalPosition = Vector3.Zero;
            }
            SetSize(piece, 0f);
            Size(piece).DoScale(new Vector3(PIECES_SCALE, PIECES_SCALE, 1f), 0.75f).SetEase(Ease.OutBounce).SetDelay(i * 0.1f);
        }
        Remember(numeroDePartidas, NumeroRompecabezas);
        GamesPlayed++;
        CancelInvoke(PlayTutorialName);
        Invoke(playTutorialCall!, 2f, PlayTutorialName);
    }

    private bool Shown(int puzzle) =>
        puzzle == rompecabezas1 || puzzle == rompecabezas2 || puzzle == rompecabezas3 || puzzle == rompecabezas4 || puzzle == rompecabezas5;

    private void Remember(int game, int puzzle)
    {
        switch (game)
        {
            case 1: rompecabezas1 = puzzle; break;
            case 2: rompecabezas2 = puzzle; break;
            case 3: rompecabezas3 = puzzle; break;
            case 4: rompecabezas4 = puzzle; break;
            case 5: rompecabezas5 = puzzle; break;
        }
    }

    /// <summary>Places the hint piece: one of the first four (or of all, for a smaller puzzle) already in its place.</summary>
    public void ElegirPosicionesIntoFade()
    {
        var pieces = CurrentPieces;
        if (pieces.Length == 0) return;
        posicion1 = Rng.Range(0, Math.Min(4, pieces.Length));
        var place = Place(posicion1);
        if (posicionColocada1 != null && place != null) posicionColocada1.Transform.Position = place.Position;
        Pieza1 = pieces[posicion1];
        if (Pieza1 == null) return;
        Pieza1.Transform.SetParent(posicionColocada1?.Transform, false);
        Pieza1.Transform.LocalPosition = Vector3.Zero;
        SetSize(Pieza1, PLACED_SCALE);
        var box = Pieza1.GetComponent<BoxCollider2D>();
        if (box != null) box.Enabled = false;
        Pieza1.Tag = TAKEN_TAG;
        Bob(Pieza1, false);
    }

    /// <summary>Place number <paramref name="number"/> of the silhouette on show.</summary>
    public Transform? Place(int number)
    {
        var fade = NumeroRompecabezas >= 0 && NumeroRompecabezas < Fades.Length ? Fades[NumeroRompecabezas] : null;
        return fade != null && number >= 0 && number < fade.Transform.ChildCount ? fade.Transform.GetChild(number) : null;
    }

    // ------------------------------------------------------------------ the hand

    /// <summary>Shows the hand carrying the first waiting piece to its place, over and over.</summary>
    public void playTutorial()
    {
        foreach (var slot in Positions)
        {
            if (slot == null) continue;
            // A slot's first waiting piece; an empty slot or one whose piece is in place is passed over.
            if (slot.Transform.ChildCount == 0) continue;
            var piece = slot.Transform.GetChild(0).SceneObject;
            if (piece.GetComponent<BoxCollider2D>() is not { Enabled: true }) continue;
            var number = piece.GetComponent<NumeroEspacio>()?.numeroEspacio ?? -1;
            var place = Place(number);
            if (place == null || tutoHand == null) continue;
            var hand = tutoHand.Transform;
            hand.DoKill();
            tutoHand.SetActive(true);
            hand.Position = new Vector3(slot.Transform.Position.X, slot.Transform.Position.Y, hand.Position.Z);
            if (spriteRendererTutoPiece != null) spriteRendererTutoPiece.Sprite = pictures.GetValueOrDefault(piece)?.Sprite;
            hand.DoMove(new Vector3(place.Position.X, place.Position.Y, hand.Position.Z), 2.4f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Restart);
            hand.LocalScale = new Vector3(0.5f, 0.5f, 1f);
            hand.DoScale(new Vector3(PLACED_SCALE, PLACED_SCALE, 1f), 2.4f).SetEase(Ease.OutSine).SetLoops(-1, LoopType.Restart);
            return;
        }
    }

    public void stopTutorial()
    {
        if (tutoHand == null) return;
        tutoHand.Transform.DoKill();
        tutoHand.SetActive(false);
    }

    // ------------------------------------------------------------------ touches

    public void ontouchBegan(int fingerId, Vector2 touchPosition)
    {
        var hit = Physics2D.Raycast(touchPosition, Vector2.Zero);
        // One piece at a time: while one is held, another finger only gets a twinkle.
        if (movedPiece != null || hit.Collider is not { } collider || !collider.CompareTag(PIECE_TAG))
        {
            Answer(touchPosition, hit.Collider);
            return;
        }
        var piece = collider.SceneObject;
        movedPiece = piece;
        movedFinger = fingerId;
        movedPiecesOrigin = new Vector2(piece.Transform.Position.X, piece.Transform.Position.Y);
        movedSlot = piece.Transform.Parent;
        playSound(audioClipTouchPiece);
        piece.Transform.DoKill();
        if (held != null) piece.Transform.SetParent(held, true);
        Bob(piece, false);
        piece.Transform.LocalEulerAngles = Vector3.Zero;
        SetSize(piece, PLACED_SCALE);
        SetOrder(piece, 1);
        CancelInvoke(PlayTutorialName);
        stopTutorial();
    }

    public void ontouchMoved(int fingerId, Vector2 touchPosition)
    {
        // Only the finger that picked the piece up carries it.
        if (movedPiece == null || fingerId != movedFinger) return;
        movedPiece.Transform.Position = new Vector3(touchPosition.X, touchPosition.Y, 0f);
    }

    public void ontouchEnded(int fingerId, Vector2 touchPosition)
    {
        if (movedPiece == null || fingerId != movedFinger) return;
        var piece = movedPiece;
        SetSize(piece, PIECES_SCALE);
        var place = OwnPlaceUnder(piece);
        if (place != null)
        {
            playSound(audioClipCorrectPiece);
            // In its place for good: it leaves its slot.
            piece.Transform.SetParent(place, false);
            piece.Transform.LocalPosition = Vector3.Zero;
            piece.Transform.LocalEulerAngles = Vector3.Zero;
            intoFadePuzzle = false;
            fadePositionPuzzle = null;
            PiecesColocadas++;
            var box = piece.GetComponent<BoxCollider2D>();
            if (box != null) box.Enabled = false;
            piece.Tag = TAKEN_TAG;
            SetSize(piece, PLACED_SCALE);
            // A little settle as it clicks in.
            Size(piece).DoPunchScale(new Vector3(0.08f, 0.08f, 0f), 0.3f, 5, 0.5f);
            if (particleSystemCorrect != null)
            {
                particleSystemCorrect.Transform.Position = new Vector3(place.Position.X, place.Position.Y, particleSystemCorrect.Transform.Position.Z);
                particleSystemCorrect.Play();
            }
            SetOrder(piece, 0);
            if (PiecesColocadas < CurrentPieces.Length)
            {
                CancelInvoke(PlayTutorialName);
                Invoke(playTutorialCall!, 4f, PlayTutorialName);
            }
        }
        else
        {
            ReturnHeldPiece(instant: false);
            playSound(audioClipBackPiece);
            CancelInvoke(PlayTutorialName);
            Invoke(playTutorialCall!, 1f, PlayTutorialName);
        }
        movedPiece = null;
        movedFinger = -1;
        movedSlot = null;
        if (PiecesColocadas == CurrentPieces.Length)
        {
            playSound(audioClipNewGame);
            particleSystemNewGame?.Play();
            CheerFriend();
            if (board != null)
            {
                board.DoKill(true);
                board.DoPunchScale(new Vector3(0.08f, 0.08f, 0f), 0.6f, 6, 0.6f);
            }
        }
        Invoke(placedPieceCall!, 4.5f, PlacedPieceName);
    }

    protected override void Update()
    {
        // A touch the system cancels (a call coming in, a palm) never ends: the piece it held goes back to its
        // slot instead of hanging in the air with no finger to drop it and no other piece to be taken.
        if (movedPiece == null || FingerDown(movedFinger)) return;
        ReturnHeldPiece(instant: false);
        CancelInvoke(PlayTutorialName);
        Invoke(playTutorialCall!, 1f, PlayTutorialName);
    }

    private static bool FingerDown(int fingerId)
    {
        if (fingerId == TouchDispatch.MouseFingerId && Input.MousePresent && (Input.GetMouseButton(0) || Input.GetMouseButtonUp(0))) return true;
        var touches = Input.Touches;
        for (var i = 0; i < touches.Length; i++)
            if (touches[i].FingerId == fingerId && touches[i].Phase != TouchPhase.Canceled) return true; // an ending touch is still delivered
        return false;
    }

    /// <summary>The next puzzle once this one is finished (a call while pieces are missing does nothing).</summary>
    public void placedPiece()
    {
        if (PiecesColocadas != CurrentPieces.Length) return;
        if (numeroDePartidas == PUZZLES) ultimoNumeroDeRompecabezas = NumeroRompecabezas;
        restart();
        NewGame();
    }

    // The held piece's own place if the piece lies over it (the place's trigger said so, or it is let go right on it).
    private Transform? OwnPlaceUnder(SceneObject piece)
    {
        var number = piece.GetComponent<NumeroEspacio>()?.numeroEspacio ?? -1;
        var own = Place(number);
        if (own == null) return null;
        // Over its place: the place's trigger has felt it, or the physics step has not run since it got there. Either
        // way the piece's middle must be near the place's, so a big piece brushing its place from afar does not jump in.
        var p = piece.Transform.Position;
        var near = Vector2.Distance(new Vector2(p.X, p.Y), new Vector2(own.Position.X, own.Position.Y)) <= SNAP_DISTANCE;
        return near && (intoFadePuzzle ? fadePositionPuzzle == own : true) ? own : null;
    }

    private void ReturnHeldPiece(bool instant)
    {
        var piece = movedPiece;
        if (piece == null) return;
        var t = piece.Transform;
        t.DoKill();
        if (movedSlot != null) t.SetParent(movedSlot, true);
        t.LocalEulerAngles = Vector3.Zero;
        SetSize(piece, PIECES_SCALE);
        Bob(piece, true);
        var home = new Vector3(movedPiecesOrigin.X, movedPiecesOrigin.Y, 0f);
        if (instant) t.Position = home;
        else t.DoJump(home, 0.8f, 1, 0.35f).SetEase(Ease.OutQuad);
        movedPiece = null;
        movedFinger = -1;
        movedSlot = null;
    }

    // The finished picture comes alive: its friend pops out in front of it, jumps for joy and stays, breathing and blinking.
    private void CheerFriend()
    {
        var friend = NumeroRompecabezas >= 0 && NumeroRompecabezas < friends.Length ? friends[NumeroRompecabezas] : null;
        if (friend == null) return;
        friend.SceneObject.SetActive(true);
        var t = friend.Transform;
        t.DoKill();
        t.LocalScale = Vector3.Zero;
        t.DoScale(new Vector3(friendScale, friendScale, 1f), 0.45f).SetEase(Ease.OutBack);
        friend.AnimationState.SetAnimation(0, "jump", false);
        friend.AnimationState.AddAnimation(0, "happy", false, 0f);
        friend.AnimationState.AddAnimation(0, "idle", true, 0f);
    }

    // Every touch that takes no piece still answers: the friend jumps and giggles, anything else twinkles.
    private void Answer(Vector2 at, Collider2D? hit)
    {
        if (hit != null && hit.GetComponent<SkeletonAnimation>() is { } friend)
        {
            friend.AnimationState.SetAnimation(0, "jump", false);
            friend.AnimationState.AddAnimation(0, "idle", true, 0f);
            playSound(audioClipFriend);
        }
        if (tapParticles != null)
        {
            var t = tapParticles.Transform;
            t.Position = new Vector3(at.X, at.Y, t.Position.Z);
            tapParticles.Emit(4);
        }
    }

    private void SetOrder(SceneObject piece, int order)
    {
        if (pictures.GetValueOrDefault(piece) is { } sr) sr.SortingOrder = order;
    }

    private void HideHubPicture()
    {
        var canvas = Transform.Parent?.SceneObject.GetComponentInParent<Canvas>();
        var picture = canvas?.Transform.Find(hubPictureName)?.SceneObject.GetComponent<Graphic>();
        if (picture == null || !picture.Enabled) return;
        picture.Enabled = false;
        hiddenPicture = picture;
    }

    // The run of five puzzles outlives a visit: each of the five comes once before any comes again, and the next
    // run does not open with the puzzle that closed the last one.
    private sealed record Memory(int Played, int Games, int Last, int P1, int P2, int P3, int P4, int P5);

    object IToyMemory.Remember() =>
        new Memory(GamesPlayed, numeroDePartidas, ultimoNumeroDeRompecabezas, rompecabezas1, rompecabezas2, rompecabezas3, rompecabezas4, rompecabezas5);

    void IToyMemory.Recall(object memory)
    {
        if (memory is not Memory m) return;
        GamesPlayed = m.Played;
        numeroDePartidas = m.Games;
        ultimoNumeroDeRompecabezas = m.Last;
        (rompecabezas1, rompecabezas2, rompecabezas3, rompecabezas4, rompecabezas5) = (m.P1, m.P2, m.P3, m.P4, m.P5);
    }
}
