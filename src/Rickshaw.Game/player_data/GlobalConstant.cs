/*
 * Holds mutable static fields that any code in the process can read or change. Their initial
 * values are assigned once per process, so a scene load does not restore them, and nothing here
 * writes them to the preferences. When a rewarded video finishes, Data_Container.RewardedAdWatched
 * passes watchVideo to the open store, so the chosen offer's number must be in place by then; if
 * it was never set, offer 1 is credited.
 */
namespace Rickshaw.Game.PlayerData;

// Process-wide values, reset at every launch. The rewarded-video store uses watchVideo, isPause and
// isGunStor; the combat state below is carried for the weapon screens and read by nothing yet.
public static class GlobalConstant
{
    // Rewarded-video store.
    public static int watchVideo = 1;
    public static bool isPause = false;
    public static bool isGunStor = false;

    // Health and damage.
    public static float playerHealth = 100f;
    /// <summary>
    /// One value for the whole process, not one per enemy.
    /// </summary>
    public static float enemyHealth = 100f;
    public static float HpDecRatioPlayer = 2f;
    public static float HpDecRatioEnemy = 100f;
    public static float hitPower = 5f;
    /// <summary>
    /// Starts at 0 although playerHealth starts at 100, so it needs a value before health is capped
    /// by it: Math.Min(100, 0) would give 0.
    /// </summary>
    public static float playerMaxHealth = 0f;
    public static float enemyMaxHealth = 0f;
    public static float bossHealth = 0f;
    public static float headShotDamage = 0f;
    public static float bulletDamage = 0f;
    public static float grenadeDamage = 0f;
    public static float explosionRadius = 0f;
    public static float healthPackValue = 0f;
    public static float armorValue = 0f;

    // Weapons.
    public static int currentGunId = 0;
    public static int selectedGunSlot = 0;
    public static int totalAmmo = 0;
    public static int ammoInClip = 0;
    /// <summary>
    /// Integer zero until a weapon sets it; dividing by it before then throws.
    /// </summary>
    public static int clipSize = 0;
    public static int bulletsFired = 0;
    public static float fireRate = 0f;
    public static float reloadTime = 0f;
    public static float firtFireTime = 0.8f;
    public static float zoomLevel = 0f;
    /// <summary>
    /// Same number as the default of GameDataWatchVideoStore.GetSenstivty, but a separate copy:
    /// changing one does not update the other.
    /// </summary>
    public static float senstivity = 3f;
    public static float recoil = 0f;
    public static bool isReloading = false;
    public static bool isFiring = false;
    public static bool isZoom = false;
    public static bool isScopeOn = false;
    /// <summary>
    /// The weapon kinds are independent flags, so code that sets one must clear the others itself.
    /// </summary>
    public static bool isSniper = false;
    public static bool isPistol = false;
    public static bool isRifle = false;
    public static bool isShotGun = false;
    public static bool isKnife = false;
    public static bool isGunPicked = false;

    // Grenades and charges.
    public static int numOfGarnad = 3;
    /// <summary>
    /// Starts at -1, which leaves 0 free as a real id.
    /// </summary>
    public static int c4pointId = -1;
    public static int numOfC4 = 0;
    public static float grenadeThrowForce = 0f;
    public static float c4Timer = 0f;
    public static bool isGarnadThrow = false;
    public static bool isC4Planted = false;
    public static bool isC4Defused = false;
    public static bool isBombBlast = false;

    // Fight controls.
    public static bool isFightControlOn = true;
    public static bool isAutoFire = true;
    public static bool isAiming = false;
    public static bool isCrouch = false;
    public static bool isJump = false;
    public static bool isRun = false;
    public static bool isCameraShake = false;

    // Fight progress.
    public static int killCount = 0;
    public static int headShotCount = 0;
    public static int enemyCount = 0;
    /// <summary>
    /// Separate from killCount; nothing here keeps the two equal.
    /// </summary>
    public static int enemiesKilled = 0;
    public static int missionReward = 0;
    public static int bonusCoins = 0;
    public static float missionTime = 0f;
    public static bool isPlayerDead = false;
    public static bool isEnemyDead = false;
    public static bool isPlayerHit = false;
    public static bool isEnemyAlert = false;
    public static bool isMissionStart = false;
    /// <summary>
    /// Complete and fail are not tied together, and both keep their last value until code clears
    /// them, even into a later mission.
    /// </summary>
    public static bool isMissionComplete = false;
    public static bool isMissionFail = false;
    public static bool isHeadShot = false;
    public static bool isHealthPicked = false;
    public static bool isAmmoPicked = false;
}
