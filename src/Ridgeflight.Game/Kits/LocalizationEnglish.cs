/*
 * Holds the English texts as one table that Localization reads in two roles: as the table of the
 * language "EN", and as the fallback when the current language is unknown or lacks a key. A key
 * missing here as well is shown to the player as the key itself, with one error logged for it.
 * Other classes reach the entries by literal key, such as the titles and bodies that HouseAdCard
 * lists in its cards, so renaming a key means changing its users and the other languages' tables
 * too.
 */
namespace Ridgeflight.Game.Kits;

/// <summary>Every text the front end shows, in English.</summary>
internal static class LocalizationEnglish
{
    /// <summary>
    /// Keys are matched exactly, including case, and the index initialiser lets a repeated key
    /// silently overwrite the earlier text instead of throwing. Numbered placeholders are part of
    /// the contract with the caller, because GetText returns them unfilled: in MAP_MISSION_STARS
    /// {0} is the stars needed, {1} the place and {2} the stars held, while MAP_ZONE_STARS puts the
    /// place to be opened in {2} and the stars held in {3}. With 3, Greeble and 1 the first reads
    /// "Collect 3 stars in Greeble to unlock this mission: you have 1." MAP_MISSION_STAR is the
    /// singular form and takes the same arguments.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, string> Texts = new Dictionary<string, string>
    {
        // Map
        ["FIRST"] = "first!",
        ["MAP_START"] = "START",
        ["MAP_CLOSE"] = "Close",
        ["MAP_NEED_MORE_STARS"] = "Complete more missions of this location to unlock this one.",
        ["MAP_MISSION_STAR"] = "Collect {0} star in {1} to unlock this mission: you have {2}.",
        ["MAP_MISSION_STARS"] = "Collect {0} stars in {1} to unlock this mission: you have {2}.",
        ["MAP_ZONE_STARS"] = "{0} stars in {1} open {2}: you have {3}.",
        ["MAP_OBJECTIVE"] = "Objective",
        ["MAP_SCORE_HINT"] = "Fly close to the ground to score. Tricks near the ground score extra!",
        ["MAP_SUIT"] = "Suit",
        ["MAP_ENDING"] = "Ending",
        ["MAP_MORE_GAMES"] = "More games",
        ["MAP_MENU"] = "Menu",
        ["MAP_FREE_FLIGHT"] = "Free flight",
        ["MAP_LOCKED_TITLE"] = "Locked",
        ["MAP_HINT_START_HERE"] = "Start here!",
        ["OK"] = "OK",

        // Main menu
        ["MENU_TITLE"] = "RIDGEFLIGHT",
        ["MENU_FLY"] = "FLY",
        ["MENU_SURVIVAL"] = "Survival",
        ["MENU_LEVELS"] = "Arena levels",
        ["MENU_BACK"] = "Back",
        ["MENU_LEVEL"] = "Level",
        ["MENU_LOADING"] = "Loading...",
        ["MENU_QUIT"] = "Quit",
        ["MENU_DAILY"] = "DAILY RIDGE",
        ["MENU_DAILY_FLY"] = "Fly today's ridge",
        ["ATTRACT_PRESS_ANY_KEY"] = "Press any key",
        ["ATTRACT_MISSION"] = "Mission",
        ["MENU_ESC_HINT"] = "Esc: quit",
        ["MENU_ESC_BACK_HINT"] = "Esc: back",

        // Consent screen
        ["CONSENT_TITLE"] = "Before you fly",
        ["CONSENT_BODY"] = "Ridgeflight is free and shows an advert now and then between flights. "
            + "The advert networks we work with receive limited, non-personalised data about this computer "
            + "to do that. You can withdraw your consent at any time from the privacy window on the map.",
        ["CONSENT_AGREE"] = "I have read and agree to the privacy policy",
        ["CONSENT_ACCEPT"] = "Accept and play",
        ["CONSENT_READ_POLICY"] = "Read the privacy policy",

        // Privacy window
        ["PRIVACY_BANNER"] = "Privacy",
        ["PRIVACY_TITLE"] = "Privacy",
        ["PRIVACY_MAIN"] = "We keep your progress on this computer only. Adverts come from outside networks; "
            + "they receive limited data to choose and count adverts. Personalised tracking stays off "
            + "while the opt-out below is ticked. Each partner's privacy page is listed under Partners.",
        ["PRIVACY_TRACKING"] = "Opt out of personalised tracking",
        ["PRIVACY_PARTNERS"] = "Partners",
        ["PRIVACY_BACK"] = "Back",
        ["PRIVACY_CLOSE"] = "Close",
        ["PRIVACY_WITHDRAW"] = "Withdraw consent",
        ["PRIVACY_QUIT"] = "Quit game",
        ["PRIVACY_LINK_MAKER"] = "Our privacy policy",
        ["PRIVACY_LINK_GOOGLE"] = "Google privacy policy",
        ["PRIVACY_LINK_CHARTBOOST"] = "Chartboost privacy policy",
        ["PRIVACY_LINK_VUNGLE"] = "Vungle privacy policy",
        ["PRIVACY_LINK_APPLOVIN"] = "AppLovin privacy policy",
        ["PRIVACY_LINK_FLURRY"] = "Flurry opt-out",
        ["PRIVACY_LINK_ENGINE_ADS"] = "House ads privacy policy",
        ["OPTOUT_QUESTION"] = "Withdraw your consent? The game stops showing adverts and asks you again before you can fly.",
        ["OPTOUT_CONFIRM"] = "Withdraw",
        ["OPTOUT_CANCEL"] = "Cancel",
        ["OPTOUT_GOODBYE"] = "Your consent is withdrawn. Thank you for flying!",

        // End screens and customisation
        ["WON_TITLE"] = "YOU DID IT!",
        ["WON_BODY"] = "Every location flown, every star earned.",
        ["WON_FOOTER"] = "Back to the map in a moment...",
        ["WON_ESC_HINT"] = "(Esc: now)",
        ["OUTRO_TITLE"] = "The last glide",
        ["OUTRO_LINE"] = "Thanks for flying. The ridges are waiting for your next run.",
        ["OUTRO_SKIP"] = "Click or Esc to skip",
        ["SUIT_TITLE"] = "Choose your suit",
        ["SUIT_BACK"] = "Back to the map",

        // Adverts and review prompt
        ["AD_LABEL"] = "Advert",
        ["AD_CARD0_TITLE"] = "Stick Hills",
        ["AD_CARD0_BODY"] = "Skim the green ridges. Seven missions, seven stars.",
        ["AD_CARD1_TITLE"] = "Greeble",
        ["AD_CARD1_BODY"] = "Thread the broken rock of Greeble. Six stars open it.",
        ["AD_CARD2_TITLE"] = "Lazers!",
        ["AD_CARD2_BODY"] = "Glide through the turret fire of Lazers!",
        ["AD_CARD3_TITLE"] = "Detroit",
        ["AD_CARD3_BODY"] = "Dive between the towers of Detroit.",
        ["AD_CARD4_TITLE"] = "Survival",
        ["AD_CARD4_BODY"] = "Hold the arena against the stick-figure horde.",
        ["AD_CLOSE_HINT"] = "Click or Esc to close",
        ["REVIEW_RATE"] = "Rate",
        ["REVIEW_LATER"] = "Later",
    };
}
