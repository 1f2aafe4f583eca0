using System.Collections;
using System.Numerics;
using Fistline.Engine;

namespace Fistline.Game;

public sealed partial class GameManager
{
    /// <summary>Height a reached checkpoint is lifted to, out of the player's reach.</summary>
    public const float CheckpointParkingHeight = 100f;
    /// <summary>Seconds the black screen is held at the checkpoint fade.</summary>
    public const float FadeHold = 0.3f;

    /// <summary>
    /// Hides <paramref name="PanelToHide"/>, shows the loading panel and starts loading build index
    /// <paramref name="SceneIndex"/> with its switch held back until the loading panel releases it.
    /// </summary>
    public IEnumerator LoadScene(SceneObject? PanelToHide, int SceneIndex)
    {
        SetActive(PanelToHide, false);
        SetActive(loadingPanel, true);
        operation = SceneManager.LoadSceneAsync(SceneIndex);
        if (operation != null) operation.allowSceneActivation = false;
        yield return null;
    }

    /// <summary>
    /// The checkpoint fade: to black over about 1 s, a 0.3 s hold while the next enemy group is
    /// released and <paramref name="point"/> is parked out of reach, then back over about 1 s.
    /// </summary>
    public IEnumerator FadingEffect(SceneObject point)
    {
        if (fadingImage != null) fadingImage.sceneObject.SetActive(true);
        var opacity = 0f;
        SetFade(opacity);
        yield return null;

        while (true)
        {
            opacity += GameTime.deltaTime;
            if (opacity > 1f) break;
            SetFade(opacity);
            yield return null;
        }
        yield return new WaitSeconds(FadeHold);

        SetActive(Child(LevelChild("Enemies"), wave), true);
        SetActive(arrow, false);
        if (point.Alive())
        {
            var p = point.transform.position;
            point.transform.position = new Vector3(p.X, CheckpointParkingHeight, p.Z);
            SceneObject.Destroy(point, 2f);
        }
        AddCue(DataScript.Instance?.waveStartSound);

        opacity = 1f;
        SetFade(opacity);
        yield return null;
        while (true)
        {
            opacity -= GameTime.deltaTime;
            if (opacity <= 0f) break;
            SetFade(opacity);
            yield return null;
        }
        if (fadingImage != null) fadingImage.sceneObject.SetActive(false);
    }

    private void SetFade(float opacity) => hud.SetFade(opacity);
}
