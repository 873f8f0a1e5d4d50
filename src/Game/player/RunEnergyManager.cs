/*
 * Keeps a run energy between 0 and 1, draws it on an image and tells the character through
 * toggleRunning whether it may run. OnUpdate reads isNextbotRunning to choose between draining and
 * refilling. UnlockEnergy, called directly or by the GetFullEnergy event, ends that accounting by
 * setting a flag this class never clears.
 */
using Chasefield.Engine.UI;
using Morvane.Skarnet;

/// <summary>
/// The Nextbot player's run energy: spent while the run input is held, regained otherwise; at 0 the
/// character may not run. A reward makes running unlimited for the rest of the scene.
/// </summary>
public class RunEnergyManager : Component, IUpdate
{
    public Image? RunImg;
    public float energy = 1f;
    public float energyRecoveryRate = 0.1f;
    public float energyConsumptionRate = 0.2f;
    public bool isRunning;
    public Character? character;
    public bool isUnlockEnergy;

    protected override void OnStart()
    {
        if (RunImg is not null) RunImg.FillAmount = energy;
        this.RegisterListener(EventID.GetFullEnergy, _ => UnlockEnergy());
    }

    public void ResetEnergy(SceneObject player)
    {
        character = player.GetComponent<Character>();
        energy = 1f;
        if (RunImg is not null) RunImg.FillAmount = 1f;
    }

    public void RestartEnergy()
    {
        energy = 1f;
        if (RunImg is not null) RunImg.FillAmount = 1f;
    }

    public void UnlockEnergy()
    {
        isUnlockEnergy = true;
        // Set here because OnUpdate stops writing toggleRunning once unlocked; a character at zero
        // energy would otherwise stay barred.
        if (character is not null) character.toggleRunning = true;
        energy = 1f;
    }

    public void OnUpdate()
    {
        if (isUnlockEnergy)
        {
            if (RunImg is not null) RunImg.FillAmount = energy;
            return;
        }
        var dt = Time.DeltaTime;
        isRunning = character is not null && character.isNextbotRunning;
        // At the default rates a full bar drains in 5 seconds and refills in 10.
        if (isRunning && energy > 0f) energy -= energyConsumptionRate * dt;
        if (!isRunning && energy < 1f) energy += energyRecoveryRate * dt;
        energy = Math.Clamp(energy, 0f, 1f);
        // The exact comparison works because the clamp turns any overshoot into 0.
        if (character is not null) character.toggleRunning = energy != 0f;
        if (RunImg is not null) RunImg.FillAmount = energy;
    }
}
