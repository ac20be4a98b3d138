/*
 * Steps an index through the jets and, after each step, switches on the jet and description at
 * that index and the others off. Start-up switches nothing, so the scene's own arrangement stays
 * until the first step. The index is never stored: jetSelection saves the number its caller
 * passes, then loads the next scene.
 */
using Rickshaw.Game.PlayerData;
using Rickshaw.Game.Shared;
using Rickshaw.Platform.Core;
using Rickshaw.Platform.Services;

namespace Rickshaw.Game.Menus;

// A carousel of three jets that wraps round at both ends; choosing one moves on to "levels".
public sealed class SelectionManager : Behaviour
{
    public const int LastIndex = 2;

    public List<GameObject?> jets = new();           // scene setting
    public List<GameObject?> descriptions = new();   // scene setting
    public int index;

    protected override void Awake()
    {
        Time.timeScale = 1f;
    }

    public void moveLeft()
    {
        // From 0 this goes to 2; moveRight goes from 2 back to 0.
        index = index <= 0 ? LastIndex : index - 1;
        Show();
    }

    public void moveRight()
    {
        index = index < LastIndex ? index + 1 : 0;
        Show();
    }

    public void changeDiscription(int number)
    {
        for (int i = 0; i < descriptions.Count; i++) ObjectSwitch.Set(descriptions[i], i == number);
    }

    public void jetSelection(int num)
    {
        Prefs.SetInt(PrefKeys.selectedJET, num);
        SceneManager.LoadScene(SceneNames.levels);
    }

    public void backToMain()
    {
        SceneManager.LoadScene(SceneNames.StartMenu);
    }

    private void Show()
    {
        for (int i = 0; i < jets.Count; i++) ObjectSwitch.Set(jets[i], i == index);
        changeDiscription(index);
    }
}
