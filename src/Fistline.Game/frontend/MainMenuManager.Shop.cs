using Fistline.Engine;

namespace Fistline.Game;

// The character shop: the display stand, browsing, buying and the stat bars.
public sealed partial class MainMenuManager
{
    /// <summary>Rate of the stat bars' glide toward the shown character's values, per second.</summary>
    public const float StatGlideRate = 3f;

    // The stand needs at least two characters; with fewer, browsing finds no model rather than failing.
    private SceneObject? CurrentModel => (uint)currentCharacter < (uint)characters.Length ? characters[currentCharacter] : null;

    private Data CurrentData =>
        charactersData != null && (uint)currentCharacter < (uint)charactersData.data.Length ? charactersData.data[currentCharacter] : default;

    /// <summary>Bought: the key named after the model exists (its value does not matter); character 0 is always owned.</summary>
    private bool CurrentUnlocked => CurrentModel is { } m ? Progress.IsOwned(currentCharacter, m.name) : currentCharacter == 0;

    /// <summary>
    /// Shows the shown character's name, and its lock and price while it is not bought. Only the
    /// button that can act is shown: select (reading "SELECTED" for the stored choice) or buy.
    /// </summary>
    public void CharacterStatus()
    {
        var data = CurrentData;
        var unlocked = CurrentUnlocked;
        SetInteractable(selectBtn, unlocked);
        SetInteractable(buyBtn, !unlocked);
        Show(selectBtn, unlocked);
        Show(buyBtn, !unlocked);
        if (selectTxt != null) selectTxt.text = currentCharacter == Progress.SelectedCharacter(characters.Length) ? "SELECTED" : "SELECT";
        Show(lockImg, !unlocked);
        Show(priceBg, !unlocked);
        if (!unlocked && priceTxt != null) priceTxt.text = data.price.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (nameTxt != null) nameTxt.text = data.name ?? "";
    }

    private void Previous()
    {
        if (currentCharacter <= 1)
        {
            currentCharacter = 1;
            if (previousBtn != null) previousBtn.interactable = false;
        }
        if (nextBtn != null) nextBtn.interactable = true;
        Show(CurrentModel, false);
        currentCharacter--;
        Show(CurrentModel, true);
        CharacterStatus();
    }

    private void Next()
    {
        var last2 = characters.Length - 2;
        if (currentCharacter >= last2)
        {
            currentCharacter = last2;
            if (nextBtn != null) nextBtn.interactable = false;
        }
        if (previousBtn != null) previousBtn.interactable = true;
        Show(CurrentModel, false);
        currentCharacter++;
        Show(CurrentModel, true);
        CharacterStatus();
    }

    /// <summary>Buys the shown character when the stored cash covers its price; otherwise shows the not-enough-cash message.</summary>
    public void Buy()
    {
        var price = Math.Max(0, CurrentData.price);
        if (Progress.cash < price)
        {
            if (messageTxt.Alive())
            {
                if (messageTxt.activeInHierarchy) messageTxt.GetComponent<Animator>()?.Play("");
                else messageTxt.SetActive(true);
            }
        }
        else if (CurrentModel is { } model && Progress.Buy(model.name, price))
        {
            UpdateCoinText();
        }
        CharacterStatus();
    }

    private void GlideStatBars(float dt)
    {
        var data = CurrentData;
        var f = MathX.Clamp01(StatGlideRate * dt);
        Glide(_powerImg, data._power, f);
        Glide(_healthImg, data._health, f);
        Glide(_staminaImg, data._Stamina, f);
    }

    private static void Glide(UIImage? bar, float target, float f)
    {
        if (bar != null) bar.fillAmount = MathX.Clamp01(MathX.Lerp(bar.fillAmount, target, f));
    }

    private static void SetInteractable(SceneObject? o, bool interactable)
    {
        var b = o.Alive() ? o.GetComponent<UIButton>() : null;
        if (b != null) b.interactable = interactable;
    }
}
