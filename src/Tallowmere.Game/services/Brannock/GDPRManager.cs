/*
 * Asks for consent once and remembers the answer. Analytics.ShowGDPRConsent creates the component;
 * Awake then picks a language, and Start builds the canvas, fills it through IConsentCanvas and
 * hands it OnAccept as its callback. Accepting stores the consent key and removes both canvas and
 * component. The static _showing is set in Start and cleared in Close, and showingGDPR and
 * IsPending read it so that a second prompt is not opened and the game can wait for the answer.
 */
using Tallowmere;
using Tallowmere.Engine;

namespace Brannock;

/// <summary>
/// The consent prompt: shows the "GDPRCanvas" resource in the player's language (English when the system language
/// has no texts) and stores the consent when the player accepts. Shown until consent is stored.
/// </summary>
public sealed class GDPRManager : Component
{
    public const string ObjectName = "GDPRManager";
    public const string CanvasResource = "GDPRCanvas";

    /// <summary>
    /// Set only once Start has found the canvas resource, so showingGDPR is still false between
    /// creation and that point; IsPending covers the gap by also searching the scene for the
    /// component. Thread-static, so each game thread sees its own prompt.
    /// </summary>
    [ThreadStatic] static GDPRManager _showing;

    /// <summary>The prompt is on screen.</summary>
    public static bool showingGDPR => IsAliveInCurrentHost(_showing);

    /// <summary>The prompt is on screen or about to be (asked for, its canvas not yet built): the game waits for its answer.</summary>
    public static bool IsPending(Scene scene) =>
        showingGDPR || BrannockManager.brannockManager is DesktopPlatformPlugin { ConsentRequestInFlight: true } || scene.FindFirst<GDPRManager>() != null;

    /// <summary>
    /// Must be a key of welcome, accept and description alike, since GetTexts indexes all three
    /// with it.
    /// </summary>
    public SystemLanguage GDPR_language;
    /// <summary>
    /// Null until Start has instantiated the resource.
    /// </summary>
    public SceneObject Canvas { get; private set; }

    /// <summary>
    /// The keys of this table decide which languages are supported, because Awake tests only this
    /// one. A language added here but not to accept and description makes GetTexts throw
    /// KeyNotFoundException, and English must stay in all three as the fallback.
    /// </summary>
    public static readonly IReadOnlyDictionary<SystemLanguage, string> welcome = new Dictionary<SystemLanguage, string>
    {
        [SystemLanguage.English] = "Welcome!",
        [SystemLanguage.French] = "Bienvenue!",
        [SystemLanguage.German] = "Herzlich willkommen!",
        [SystemLanguage.Spanish] = "¡Bienvenido!",
        [SystemLanguage.Italian] = "Benvenuto!",
        [SystemLanguage.Dutch] = "Welkom!",
        [SystemLanguage.Portuguese] = "Bem vinda!",
        [SystemLanguage.Polish] = "Witamy!",
        [SystemLanguage.Greek] = "Καλώς ορίσατε!",
        [SystemLanguage.Hungarian] = "Üdvözöljük!",
        [SystemLanguage.Bulgarian] = "Добре дошли!",
        [SystemLanguage.Romanian] = "Bine ati venit!",
        [SystemLanguage.Czech] = "Vítejte!",
        [SystemLanguage.SerboCroatian] = "Dobrodošli!",
        [SystemLanguage.Russian] = "Добро пожаловать!",
    };

    public static readonly IReadOnlyDictionary<SystemLanguage, string> accept = new Dictionary<SystemLanguage, string>
    {
        [SystemLanguage.English] = "Accept",
        [SystemLanguage.French] = "Accepter",
        [SystemLanguage.German] = "Akzeptieren",
        [SystemLanguage.Spanish] = "Aceptar",
        [SystemLanguage.Italian] = "Accetta",
        [SystemLanguage.Dutch] = "Accepteren",
        [SystemLanguage.Portuguese] = "Aceitar",
        [SystemLanguage.Polish] = "Akceptuj",
        [SystemLanguage.Greek] = "Αποδοχή",
        [SystemLanguage.Hungarian] = "Elfogadás",
        [SystemLanguage.Bulgarian] = "Приемане",
        [SystemLanguage.Romanian] = "Acceptați",
        [SystemLanguage.Czech] = "Přijmout",
        [SystemLanguage.SerboCroatian] = "Prihvati",
        [SystemLanguage.Russian] = "Принять",
    };

    /// <summary>
    /// Doubled braces in an interpolated string come out as single ones, so Terms("Regulamin")
    /// yields a link whose target is the literal marker {1}, and Privacy yields {2}. GetTexts later
    /// swaps the markers for the addresses.
    /// </summary>
    static string Terms(string text) => $"<link=\"{{1}}\"><color=#1A88FF>{text}</color></link>";
    static string Privacy(string text) => $"<link=\"{{2}}\"><color=#1A88FF>{text}</color></link>";

    /// <summary>
    /// Built once when the type is initialised, with the link markers still in place; the word
    /// order of each language decides where the two links fall. Every entry needs both Terms and
    /// Privacy, or its text lacks that link.
    /// </summary>
    public static readonly IReadOnlyDictionary<SystemLanguage, string> description = new Dictionary<SystemLanguage, string>
    {
        [SystemLanguage.English] = $"To continue playing, you need to confirm that you agree to our {Terms("Terms of Service")} and have read our {Privacy("Privacy Policy")}",
        [SystemLanguage.French] = $"Pour continuer à jouer, vous devez confirmer que vous acceptez nos {Terms("Conditions d'utilisation")} et que vous avez lu notre {Privacy("Politique de confidentialité")}",
        [SystemLanguage.German] = $"Um weiterzuspielen, musst du bestätigen, dass du unseren {Terms("Nutzungsbedingungen")} zustimmst und unsere {Privacy("Datenschutzerklärung")} gelesen hast",
        [SystemLanguage.Spanish] = $"Para seguir jugando, debes confirmar que aceptas nuestros {Terms("Términos del servicio")} y que has leído nuestra {Privacy("Política de privacidad")}",
        [SystemLanguage.Italian] = $"Per continuare a giocare, devi confermare di accettare i nostri {Terms("Termini di servizio")} e di aver letto la nostra {Privacy("Informativa sulla privacy")}",
        [SystemLanguage.Dutch] = $"Om verder te spelen, moet je bevestigen dat je akkoord gaat met onze {Terms("Servicevoorwaarden")} en ons {Privacy("Privacybeleid")} hebt gelezen",
        [SystemLanguage.Portuguese] = $"Para continuar a jogar, precisa de confirmar que concorda com os nossos {Terms("Termos de Serviço")} e que leu a nossa {Privacy("Política de Privacidade")}",
        [SystemLanguage.Polish] = $"Aby kontynuować grę, musisz potwierdzić, że akceptujesz nasz {Terms("Regulamin")} i zapoznałeś się z naszą {Privacy("Polityką prywatności")}",
        [SystemLanguage.Greek] = $"Για να συνεχίσετε να παίζετε, πρέπει να επιβεβαιώσετε ότι συμφωνείτε με τους {Terms("Όρους Παροχής Υπηρεσιών")} μας και ότι έχετε διαβάσει την {Privacy("Πολιτική Απορρήτου")} μας",
        [SystemLanguage.Hungarian] = $"A játék folytatásához meg kell erősítenie, hogy elfogadja a {Terms("Felhasználási feltételeinket")}, és elolvasta az {Privacy("Adatvédelmi irányelveinket")}",
        [SystemLanguage.Bulgarian] = $"За да продължите да играете, трябва да потвърдите, че сте съгласни с нашите {Terms("Условия за ползване")} и сте прочели нашата {Privacy("Политика за поверителност")}",
        [SystemLanguage.Romanian] = $"Pentru a continua să joci, trebuie să confirmi că ești de acord cu {Terms("Termenii și condițiile")} noastre și că ai citit {Privacy("Politica de confidențialitate")}",
        [SystemLanguage.Czech] = $"Chcete-li pokračovat ve hře, musíte potvrdit, že souhlasíte s našimi {Terms("Podmínkami služby")} a že jste si přečetli naše {Privacy("Zásady ochrany osobních údajů")}",
        [SystemLanguage.SerboCroatian] = $"Da biste nastavili igrati, morate potvrditi da prihvaćate naše {Terms("Uvjete korištenja")} i da ste pročitali našu {Privacy("Politiku privatnosti")}",
        [SystemLanguage.Russian] = $"Чтобы продолжить игру, подтвердите, что вы принимаете наши {Terms("Условия использования")} и прочитали нашу {Privacy("Политику конфиденциальности")}",
    };

    public override void Awake()
    {
        // The fallback comes first and is overwritten only when the system language has a welcome
        // entry: a Polish system gets Polish, one without an entry keeps English.
        GDPR_language = SystemLanguage.English;
        var system = SystemLanguages.Current;
        if (welcome.ContainsKey(system)) GDPR_language = system;
    }

    /// <summary>The four texts of the canvas, in field order.</summary>
    public IReadOnlyList<string> GetTexts()
    {
        // Addresses are read from Settings at each call rather than baked into the table. Plain
        // replacement is used, so the markers are matched as text and not as format arguments.
        var desc = description[GDPR_language]
            .Replace("{1}", Settings.termsOfServiceUrl)
            .Replace("{2}", Settings.privacyPolicyUrl);
        // The order is the one IConsentCanvas.SetTexts expects; the accept text appears twice
        // because the canvas has two fields for it.
        return new[] { welcome[GDPR_language], desc, accept[GDPR_language], accept[GDPR_language] };
    }

    public override void Start()
    {
        // Checked before _showing is set, so a missing resource leaves no prompt marked as showing
        // and no consent stored. The object is destroyed so that IsPending does not go on finding
        // it.
        if (!Host.Prefabs.TryGet(CanvasResource, out var prefab))
        {
            CommonLogger.LogWarn($"The consent prompt cannot be shown: no {CanvasResource} resource. It is asked for again at the next start.");
            SceneObject.Destroy();
            return;
        }
        _showing = this;
        // The prompt stays up across scene loads until the player accepts.
        SceneObject.Persistent = true;
        Canvas = prefab.Instantiate(Scene);
        // The canvas is instantiated into the scene as an object of its own, so it needs its own
        // persistence flag besides the one on this object.
        Canvas.Persistent = true;
        // Inactive children are searched too, so a canvas component on a disabled object is still
        // found.
        var canvas = Canvas.GetComponentInChildren<IConsentCanvas>(includeInactive: true);
        if (canvas == null)
        {
            CommonLogger.LogError($"The {CanvasResource} resource has no consent canvas component.");
            // Without the component there is no accept callback, and the game would wait for an
            // answer that cannot come. Closing ends the wait and leaves consent unstored.
            Close();
            return;
        }
        canvas.SetTexts(GetTexts());
        canvas.Accepted = OnAccept;
    }

    /// <summary>The canvas's button: the consent is stored (and written at once) and the prompt goes away.</summary>
    public void OnAccept()
    {
        // Readers test only whether the key exists, not its value, so writing 0 here would count
        // as consent as well. It must not be written on any path but acceptance.
        Host.Prefs.SetInt(Analytics.ConsentKey, 1);
        Host.Prefs.Flush();
        Close();
    }

    /// <summary>
    /// Shared by acceptance and the failed start. It skips a canvas that is already gone and clears
    /// _showing only if this instance holds it, so another prompt's claim survives.
    /// </summary>
    void Close()
    {
        if (SceneObject.IsAlive(Canvas)) Canvas.Destroy();
        if (ReferenceEquals(_showing, this)) _showing = null;
        SceneObject.Destroy();
    }
}
