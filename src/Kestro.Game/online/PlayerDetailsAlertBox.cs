using System.Collections;

namespace Kestro;

/// <summary>
/// The player's details: first name, nickname and surname (all three needed for the career), and for an online
/// player a picture, from a PNG file on this machine (its path) or from a web address. Save shows the busy box for at
/// least a second while the names are stored, the profile uploaded and the picture saved; when all worked both main
/// profiles hear of it and the box goes, otherwise it stays for another try. Time stands still while it shows. The back
/// key cancels, asking first when names were typed that would be lost.
/// </summary>
public sealed class PlayerDetailsAlertBox : AlertBoxBehaviour
{
    public const string SceneName = "UIObject_PlayerDetailsAlertBox";
    public const int MaxNameLength = 24;
    public const float MinimumSaveSeconds = 1f;
    public const int SaveRetries = 3;

    public Text? titleLabel;
    public InputField? firstNameField;
    public InputField? nicknameField;
    public InputField? surnameField;
    public InputField? pictureField;
    public RawImage? pictureImage;
    public Texture2D? defaultPicture;
    public Text? hintLabel;
    public Button? saveButton;
    public Button? cancelButton;
    public Button? editButton;
    /// <summary>The picture, its field and hint: shown only for an online account, the one that keeps a picture.</summary>
    public GameObject? pictureRow;

    private iMainProfile? profile;
    private Action<PlayerDetailsAlertBox>? completion;
    private bool listening;
    private bool saving;
    private bool closed;
    private bool askingToDiscard;
    // the fields' texts at the end of the last frame, and whether one of them was being edited
    private readonly string[] typed = new string[4];
    private bool fieldWasFocused;

    /// <summary>The box on screen, if any (one at a time).</summary>
    public static PlayerDetailsAlertBox? Current { get; private set; }

    static PlayerDetailsAlertBox() => Runtime.AddResetHandler(() => Current = null);

    /// <summary>The profile being edited.</summary>
    public iMainProfile? editedProfile => profile;

    public static AlertBoxRequest? Show(iMainProfile profile, Action<PlayerDetailsAlertBox>? callback)
    {
        if (Current != null) return null;
        return AlertBoxLoader.Show<PlayerDetailsAlertBox>(SceneName, box =>
        {
            Current = box;
            box.profile = profile;
            box.completion = callback;
            box.Bind();
            box.Fill();
            box.Listen(true);
        });
    }

    private void Bind()
    {
        foreach (var field in new[] { firstNameField, nicknameField, surnameField })
            field?.onValueChanged.AddListener(_ => Refresh());
        saveButton?.onClick.AddListener(Save);
        cancelButton?.onClick.AddListener(Cancel);
        editButton?.onClick.AddListener(() => firstNameField?.Select());
        // only an online account keeps a picture
        bool online = profile is PlayFabMainProfile;
        pictureRow?.SetActive(online);
        pictureField?.transform.parent?.gameObject.SetActive(online);
        if (pictureField != null) pictureField.gameObject.SetActive(online);
        if (pictureImage != null) pictureImage.gameObject.SetActive(online);
    }

    /// <summary>The fields and the picture from the profile.</summary>
    private void Fill()
    {
        if (profile is null) return;
        if (firstNameField != null) firstNameField.text = profile.firstName;
        if (nicknameField != null) nicknameField.text = profile.nickname;
        if (surnameField != null) surnameField.text = profile.surname;
        if (pictureImage != null) pictureImage.texture = profile.picture ?? defaultPicture;
        Refresh();
    }

    private void Listen(bool on)
    {
        if (on == listening) return;
        listening = on;
        if (on) ProfileManager.profileUpdatedEvent += OnProfileUpdated;
        else ProfileManager.profileUpdatedEvent -= OnProfileUpdated;
    }

    private void OnProfileUpdated(object? sender, EventArgs e)
    {
        if (ReferenceEquals(sender, profile)) Fill();
    }

    private static string Entered(InputField? field) => field?.text.Trim() ?? "";

    /// <summary>All three names hold at least one character.</summary>
    public bool CanSave => Entered(firstNameField).Length > 0 && Entered(nicknameField).Length > 0 && Entered(surnameField).Length > 0;

    private void Refresh()
    {
        if (saveButton != null) saveButton.interactable = CanSave && !saving;
    }

    /// <summary>Fills the names (and the picture's path or address) in, as if typed.</summary>
    public void Enter(string firstName, string nickname, string surname, string? picture = null)
    {
        if (firstNameField != null) firstNameField.text = firstName;
        if (nicknameField != null) nicknameField.text = nickname;
        if (surnameField != null) surnameField.text = surname;
        if (pictureField != null && picture is not null) pictureField.text = picture;
        Refresh();
    }

    public void Save()
    {
        if (closed || saving || !CanSave || profile is null) return;
        saving = true;
        Refresh();
        var busy = StandardAlertBox.ShowBusy("${BusySaving}", null);
        StartCoroutine(SaveSequence(busy));
    }

    private IEnumerator SaveSequence(AlertBoxRequest busy)
    {
        var edited = profile!;
        Listen(false);
        float started = Time.realtimeSinceStartup;
        int running = 0, failed = 0;
        edited.firstName = Entered(firstNameField);
        edited.nickname = Entered(nicknameField);
        edited.surname = Entered(surnameField);
        running++;
        edited.SaveData(result =>
        {
            if (result == eMainProfileSaveResult.Failure) failed++;
            running--;
        }, SaveRetries);
        var picture = Entered(pictureField);
        if (picture.Length > 0 && edited is PlayFabMainProfile online && picture != online.pictureURL)
        {
            running++;
            void Saved()
            {
                if (pictureField != null) pictureField.text = "";
                running--;
            }
            void Failed(string why)
            {
                Debug.LogWarning($"The new picture '{picture}' was not saved: {why}");
                failed++;
                running--;
                MenuAlerts.ShowNormal("${PlayerDetailsTitle}", "${PictureLoadFailedText}", "${OkayButton}");
            }
            if (PictureLoader.IsWebAddress(picture)) online.SavePictureWithURL(picture, Saved, Failed);
            else online.SavePictureWithLocalFile(picture, Saved, Failed);
        }
        while (running > 0 || Time.realtimeSinceStartup - started < MinimumSaveSeconds) yield return null;
        saving = false;
        if (failed == 0)
        {
            ProfileManager.ProfileUpdated(edited);
            busy.Dismiss();
            Close();
        }
        else
        {
            busy.Dismiss();
            Refresh();
        }
        Listen(!closed);
    }

    public void Cancel()
    {
        if (saving) return;
        Close();
    }

    private void Close()
    {
        if (closed) return;
        closed = true;
        Listen(false);
        if (ReferenceEquals(Current, this)) Current = null;
        completion?.Invoke(this);
        Dismiss();
    }

    private InputField?[]? fields;
    private InputField?[] Fields => fields ??= [firstNameField, nicknameField, surnameField, pictureField];

    protected override void Update()
    {
        // Escape while a name is being typed is the box's back key too: the field has just put its old text back, so
        // what was typed is given back to it and asked about, not lost
        if (fieldWasFocused && Input.GetKeyDown(KeyCode.Escape))
        {
            var edited = Fields;
            for (int i = 0; i < edited.Length; i++)
                if (edited[i] is { } field && typed[i] is { } text && field.text != text) field.text = text;
        }
        base.Update();
        fieldWasFocused = false;
        var all = Fields;
        for (int i = 0; i < all.Length; i++)
        {
            typed[i] = all[i]?.text ?? "";
            fieldWasFocused |= all[i]?.isFocused == true;
        }
    }

    /// <summary>Anything entered that the profile does not hold yet.</summary>
    public bool HasChanges => profile is not null && (Entered(firstNameField) != profile.firstName.Trim()
        || Entered(nicknameField) != profile.nickname.Trim() || Entered(surnameField) != profile.surname.Trim() || Entered(pictureField).Length > 0);

    /// <summary>Whether the question to throw the changes away is on screen.</summary>
    public bool isAskingToDiscard => askingToDiscard;

    protected override bool OnBackKey()
    {
        if (saving || closed || askingToDiscard) return true;
        if (!HasChanges)
        {
            Cancel();
            return true;
        }
        askingToDiscard = true;
        MenuAlerts.ShowWarning("${DiscardDetailsTitle}", "${DiscardDetailsText}", "${KeepEditingButton}", "${DiscardButton}", button =>
        {
            askingToDiscard = false;
            if (button == 1) Cancel();
        });
        return true;
    }

    protected override void OnDestroy()
    {
        Listen(false);
        if (ReferenceEquals(Current, this)) Current = null;
        base.OnDestroy();
    }
}
