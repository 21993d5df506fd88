/*
 * Holds a fighter's team, weapons and death templates, and can dissolve its body. Awake and
 * OnSpawned both go through SpawnSetUp, which looks up the scene objects and clears any dissolve.
 * StartDissolve prepares the material and sets a flag; from then on Update lowers the shader value
 * each frame and destroys the object at the end.
 */
using Frostline.Engine;
using Frostline.Engine.Rendering;
using Frostline.Game.Combat;
using Frostline.Game.Core;
using Frostline.Game.Damage;

namespace Frostline.Game.Enemies;

/// <summary>Gives every fighter a team; characters of different teams fight each other.</summary>
public class zk_CharacterBase : Behaviour
{
    public bool debugging = true;
    public int TEAM = 2;
    private GameObject? matchController;
    private zk_GameManager? gameManager;
    private zk_CharacterStatus? status;
    public zk_WeaponBase? selectedWeapon;
    public zk_WeaponBase? selectedExplosive;
    private bool explosiveSelected = false;
    public Template? normalDeathTemplate, explosionDeathTemplate, fireDeathTemplate, iceDeathTemplate, poisonDeathTemplate, goldCoinTemplate;
    public string? dissolveShader;
    public Texture? dissolvePattern;
    public Color dissolveEmissionColor = Color.white;
    public float dissolveSpeed = 0.1f;
    /// <summary>
    /// Runs from 0 downwards while dissolving; Update derives dissolvePower from it.
    /// </summary>
    private float sliceAmount;
    private bool dissolve;
    public string? originalShader;
    public Transform? myTransform;
    public int CurrentLevel { get; set; }
    public int CurrentExperience { get; set; }
    public int goldCoinChance = 10;
    private float distanceToTarget = 0;
    private Animator? animator;
    public AnimatorStateInfo currentBaseState, layer2CurrentState;
    /// <summary>The dissolve's shader value, 0.65 at the start; below 0.1 the body is gone.</summary>
    internal float dissolvePower = 0.65f;
    private Material? dissolveMaterial;

    public override void Awake()
    {
        // The object's own animator is preferred to one on a child; having neither only logs a
        // warning.
        animator = GetComponent<Animator>() ?? GetComponentInChildren<Animator>();
        if (animator == null) world.Log.Warning("No animation controller on object!");
        myTransform = transform;
        SpawnSetUp();
    }

    public override void OnSpawned() => SpawnSetUp();

    private void SpawnSetUp()
    {
        var controller = world.FindWithTag("GameController");
        matchController = world.Find("MatchController");
        gameManager = controller?.GetComponent<zk_GameManager>();
        status = GetComponent<zk_CharacterStatus>();
        // A body spawned again must not carry on a dissolve from its last life, so the flag and
        // the progress are reset together.
        dissolve = false;
        sliceAmount = 0;
        _ = explosiveSelected;
        _ = distanceToTarget;
        _ = matchController;
        _ = gameManager;
        _ = status;
    }

    /// <summary>Nothing dies through the base; the character logic on the object handles death.</summary>
    public void die(zk_Damage.DamageType type) { }

    /// <summary>Starts the dissolve of the body; nothing in the game calls it yet.</summary>
    private void Dissolve()
    {
        var renderer = GetComponentInChildren<MeshRenderer>();
        // Without a mesh renderer the flag stays unset, so Update never destroys the body.
        if (renderer == null) return;
        dissolveMaterial = renderer.material;
        if (dissolveShader != null) dissolveMaterial.shader = dissolveShader;
        dissolveMaterial.SetColor("_DissolveEmissionColor", dissolveEmissionColor);
        dissolveMaterial.SetFloat("_DissolveEmissionThickness", -0.05f);
        if (dissolvePattern != null) dissolveMaterial.SetTexture("_DissolveTex", dissolvePattern);
        dissolve = true;
        dissolvePower = 0.65f;
    }

    public override void Update()
    {
        if (!dissolve) return;
        sliceAmount -= world.Time.deltaTime * dissolveSpeed;
        // The value falls from 0.65 and passes 0.1 when sliceAmount drops below about -0.702. At
        // the default dissolveSpeed of 0.1 that takes about 7 seconds.
        dissolvePower = 0.65f + sliceAmount * 0.7833269f;
        dissolveMaterial?.SetFloat("_DissolvePower", dissolvePower);
        if (dissolvePower < 0.1f) Destroy(gameObject);
    }

    internal void StartDissolve() => Dissolve();
}
