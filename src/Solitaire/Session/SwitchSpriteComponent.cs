using Engine;

namespace Solitaire.Session;

/// <summary>Shows one of two sprites on a switch image, for the settings window's on/off switches.</summary>
public sealed class SwitchSpriteComponent : Behaviour
{
    internal Sprite? _spriteTrue;
    internal Sprite? _spriteFalse;
    internal Image? _switchImage;

    public void UpdateSwitchImg(bool state)
    {
        if (_switchImage != null) _switchImage.OverrideSprite = state ? _spriteTrue : _spriteFalse;
    }
}
