using System.Collections;
using Rickshaw.Platform.Core;
using Rickshaw.Platform.UI;

namespace Rickshaw.Game.Menus;

// Loads LevelName in the background behind a progress bar and lets it in once it is nearly built.
public sealed class LoadingManager : Behaviour
{
    public string LevelName = "";          // scene setting
    public Slider? loadingSlider;          // scene setting
    public AsyncOperation? asyncOper;

    protected override void Start()
    {
        StartCoroutine(load());
    }

    protected override void Update()
    {
        var op = asyncOper;
        if (op is null) return;
        if (loadingSlider != null) loadingSlider.value = op.progress;
        // 0.8 itself is still building; only a load past it may replace this scene.
        if (op.progress > 0.8f) ActivateScene();
    }

    public void startLoading()
    {
        StartCoroutine(load());
    }

    public void ActivateScene()
    {
        if (asyncOper is not null) asyncOper.allowSceneActivation = true;
    }

    private IEnumerator load()
    {
        // An unknown scene is logged by the loader; the load already in flight, if any, carries on.
        var op = SceneManager.LoadSceneAsync(LevelName);
        if (op is null) yield break;
        op.allowSceneActivation = false;
        asyncOper = op;
        yield return op;
    }
}
