using Chasefield.Engine.Animation;

/// <summary>
/// A placed human's health: the monsters' strikes and the mission rockets wear it down; at zero the
/// death animation plays and, two seconds later, the sandbox tool removes the human.
/// </summary>
public class HumanHealth : Component
{
    public float maxHealth = 100f;
    public float currentHealth;
    public SandBoxManagerTool? _sandBoxManagerTool;
    public Animator? _animator;
    public AnimatorController? animatorController;

    /// <summary>Seconds between the death animation's start and the human's removal.</summary>
    public const float RemoveDelaySeconds = 2f;

    private bool _dead;

    protected override void OnStart()
    {
        currentHealth = maxHealth;
        _animator = GetComponentInChildren<Animator>();
        _sandBoxManagerTool = Find.WithTag("Map")?.GetComponent<SandBoxManagerTool>();
    }

    public void TakeDamageAI(float amount)
    {
        if (currentHealth <= 0f) return;
        currentHealth -= amount;
        Log.Info("Take Damage Now");
        if (currentHealth <= 0f) Die();
        var r = Rng.Range(0, 10);
        if (_animator is null) return;
        if (r == 1) _animator.SetTrigger("Hit");
        _animator.SetInteger("HitId", r);
    }

    public void TakeDamage(float amount)
    {
        Log.Info(amount.ToString(System.Globalization.CultureInfo.InvariantCulture) + " " + currentHealth.ToString(System.Globalization.CultureInfo.InvariantCulture));
        if (currentHealth <= 0f) return;
        currentHealth -= amount;
        Log.Info("AI take Damage");
        if (currentHealth > 0f) return;
        Die();
        LeaderboardManager.UpdatePlayerScore("Player2024", 1, GameManager.playerMode == PlayerMode.Monster ? 2 : 1);
    }

    public bool IsDead => _dead;

    private void Die()
    {
        if (_dead) return;
        _dead = true;
        if (_animator is not null)
        {
            if (animatorController is not null) _animator.Controller = animatorController;
            _animator.SetTrigger("Death");
        }
        // A dead human stands where it fell until it is removed.
        var nav = GetComponent<Chasefield.Engine.Navigation.NavAgent>();
        if (nav is not null) nav.IsStopped = true;
        Invoke(nameof(OnDestroySceneObject), RemoveDelaySeconds);
    }

    public void OnDestroySceneObject()
    {
        if (_sandBoxManagerTool is null) return;
        StopAllRoutines();
        GetComponent<HumanSandBox>()?.StopAllRoutines();
        _sandBoxManagerTool.DestroySceneObject(SceneObject);
    }
}
