using Engine;

namespace Solitaire.UI;

/// <summary>
/// Content shown only on some platforms. The desktop build plays the part of the first platform: the object
/// stays active exactly when <see cref="ShowOnAndroidPlatform"/> is set.
/// </summary>
public sealed class PlatformHideShow : Behaviour
{
    public bool ShowOnAndroidPlatform = true;
    public bool ShowOnIOSPlatform = true;

    protected override void Awake() => GameObject.SetActive(ShowOnAndroidPlatform);
}
