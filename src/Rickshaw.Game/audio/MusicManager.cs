using Rickshaw.Platform.Core;

namespace Rickshaw.Game.Audio;

// Keeps one menu-music object alive through the launch and main-menu scenes and removes it in any
// other scene.
public sealed class MusicManager : Behaviour
{
    public static MusicManager? instance;

    protected override void Start()
    {
        // The music already playing carries on; this scene's own copy goes.
        if (instance != null)
        {
            Destroy(gameObject);
            return;
        }
        instance = this;
    }

    protected override void Update()
    {
        int index = SceneManager.GetActiveScene().buildIndex;
        if (index == 0 || index == 1) DontDestroyOnLoad(gameObject);
        else Destroy(gameObject);
    }
}
