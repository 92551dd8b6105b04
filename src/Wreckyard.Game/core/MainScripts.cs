/*
 * Turns key presses into menu and scene changes. Panels stack and close in reverse order: the
 * first one opened sets the time scale to 0, and closing the last sets it to 1. Separately, one
 * additively loaded scene is tracked in curLvl and mirrored to the preferences, where OnStart
 * looks for it.
 */
using Wreckyard.Engine;
using Wreckyard.Engine.Services;

namespace Wreckyard.Game.Core;

/// <summary>
/// A menu stack that stops time while any panel is open, a pause menu on "Cancel", and a scene switcher by
/// build index that remembers the last scene under "CurLvl".
/// </summary>
public class MainScripts : Behaviour
{
    public SceneObject? PauseMenu;
    readonly Stack<SceneObject> stack = new();
    int curLvl = -1;

    const string CurLvlKey = "CurLvl";

    public int CurrentScene => curLvl;
    public int OpenMenus => stack.Count;

    protected override void OnStart()
    {
        var prefs = Platform.Prefs;
        if (prefs.HasKey(CurLvlKey))
        {
            curLvl = prefs.GetInt(CurLvlKey);
        }
        else
        {
            curLvl = 1;
            prefs.SetInt(CurLvlKey, 1);
        }
        Scenes.LoadAdditiveAsync(curLvl);
    }

    protected override void OnFrame()
    {
        var input = Platform.Input;
        if (input.GetButtonDown("Cancel"))
        {
            // With two panels open, the first press closes the upper one and the second resumes
            // time.
            if (stack.Count == 0) OpenNewMenu(PauseMenu!);
            else BackToPrevMenu();
        }
        if (input.GetKeyDown(Key.Z))
        {
            LoadNewScene(1);
            // Z wins when both keys go down in one frame, so only one switch runs.
            return;
        }
        if (input.GetKeyDown(Key.X)) LoadNewScene(2);
    }

    public void OpenNewMenu(SceneObject newMenu)
    {
        if (stack.Count == 0) Time.TimeScale = 0;
        newMenu.SetActive(true);
        stack.Push(newMenu);
    }

    public void BackToPrevMenu()
    {
        // Pop throws on an empty stack, so call this only while a menu is open.
        stack.Pop().SetActive(false);
        if (stack.Count == 0) Time.TimeScale = 1;
    }

    public void CloseAllMenus()
    {
        while (stack.Count > 0) stack.Pop().SetActive(false);
        Time.TimeScale = 1;
    }

    public void QuitGame() => Platform.Quit();

    public void LoadNewScene(int scene)
    {
        if (scene == curLvl) return;
        var current = Scenes.GetSceneByBuildIndex(curLvl);
        // Null when the old scene is not found; the switch then only loads.
        if (current != null) Scenes.UnloadAsync(current);
        curLvl = scene;
        Platform.Prefs.SetInt(CurLvlKey, scene);
        Scenes.LoadAdditiveAsync(scene);
    }
}
