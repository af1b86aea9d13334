using Wobbleton.Engine;

namespace Wobbleton.Toys.Music;

/// <summary>The player's middle button shows what a tap will do: pause while a song plays, play otherwise.</summary>
public sealed class PlayPauseFace : Component
{
    public GameControllerMusic? controller;
    public SpriteRenderer? picture;
    public Sprite? playSprite;
    public Sprite? pauseSprite;

    protected override void LateUpdate()
    {
        if (controller == null || picture == null) return;
        var sprite = controller.playerState == GameControllerMusic.PLAYER_PLAY ? pauseSprite : playSprite;
        if (picture.Sprite != sprite) picture.Sprite = sprite;
    }
}
