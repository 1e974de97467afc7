/*
 * Carries a screen through its life: load callback, creation or reuse, opening, per-frame update,
 * closing and recycling. A pending request lives in m_Loading; once loaded it becomes a form in a
 * UIGroup, and after closing the form waits in m_Recycled under its asset name. A nonzero SerialId
 * marks a form as open, and Close sets it back to 0. Calls into screen logic are guarded or
 * caught.
 */
using Warboard.Engine.Core;
using Warboard.Framework.Resource;

namespace Warboard.Framework.UIForm;

// Opening, closing, refocusing and stepping screens.
public sealed partial class UIComponent
{
    /// <summary>Closes an open screen, or cancels one still loading.</summary>
    public void CloseUIForm(int serialId, object? userData = null)
    {
        // A cancelled load gets neither OnClose nor a close event, since no screen exists yet.
        if (m_Loading.Remove(serialId))
        {
            return;
        }
        var form = GetUIForm(serialId);
        if (form is null)
        {
            Log.Warning($"UI: no open screen has serial id {serialId}; nothing to close.");
            return;
        }
        CloseUIForm(form, userData);
    }

    public void CloseUIForm(UIForm uiForm, object? userData = null) => Close(uiForm, false, userData);

    public void CloseAllLoadedUIForms(object? userData = null)
    {
        foreach (var form in GetAllLoadedUIForms())
        {
            Close(form, false, userData);
        }
    }

    /// <summary>
    /// Clearing the table is the whole cancellation: a load that finishes later finds no entry
    /// under its id and is dropped.
    /// </summary>
    public void CloseAllLoadingUIForms() => m_Loading.Clear();

    /// <summary>Brings an open screen to the top of its group and calls its OnRefocus.</summary>
    public void RefocusUIForm(UIForm uiForm, object? userData = null)
    {
        // A closed form waiting for reuse has serial id 0 and must not be moved within a group.
        if (!uiForm || uiForm.SerialId == 0)
        {
            return;
        }
        uiForm.UIGroup.MoveToTop(uiForm);
        FrameworkGuard.Run(() => uiForm.UIGroup.Refresh());
        FrameworkGuard.Run(() => uiForm.Logic.OnRefocus(userData));
    }

    public void RefocusUIForm(int serialId, object? userData = null)
    {
        var form = GetUIForm(serialId);
        if (form is not null)
        {
            RefocusUIForm(form, userData);
        }
    }

    protected internal override void OnFrameworkUpdate(float elapseSeconds, float realElapseSeconds)
    {
        // PERF: one scratch list, so screens may close themselves during their own update.
        m_UpdateScratch.Clear();
        foreach (var group in m_Groups)
        {
            m_UpdateScratch.AddRange(group.Forms);
        }
        for (var i = 0; i < m_UpdateScratch.Count; i++)
        {
            var form = m_UpdateScratch[i];
            // A screen closed earlier in this same pass is still in the copied list, but its
            // serial id is already 0.
            if (form.SerialId == 0 || !form.Logic.Available)
            {
                continue;
            }
            try
            {
                form.Logic.OnUpdate(elapseSeconds, realElapseSeconds);
            }
            catch (Exception exception)
            {
                // Caught per screen, so one failing update does not keep the others from running.
                Log.Exception(exception);
            }
        }
        m_UpdateScratch.Clear();
    }

    protected internal override void OnFrameworkShutdown()
    {
        // Cleared first, so a load that completes after shutdown opens nothing.
        m_Loading.Clear();
        foreach (var form in GetAllLoadedUIForms())
        {
            Close(form, true, null);
        }
        // Comes after the closing loop because Close pushes each form onto these stacks; screens
        // closed just now and those closed earlier both get OnRecycle.
        foreach (var stack in m_Recycled.Values)
        {
            foreach (var form in stack)
            {
                FrameworkGuard.Run(() => form.Logic.OnRecycle());
            }
        }
        m_Recycled.Clear();
        m_Groups.Clear();
    }

    private void OnLoadSuccess(string assetName, object asset, float duration, object? userData)
    {
        var serialId = (int)userData!;
        if (!m_Loading.Remove(serialId, out var loading))
        {
            return; // closed while loading
        }
        string? error = null;
        // A recycled form skips CreateForm, so OnInit does not run again for it. The error is set
        // only when CreateForm runs and fails.
        var form = TakeRecycled(assetName) ?? CreateForm(loading, asset, out error);
        if (form is null)
        {
            Fail(serialId, assetName, loading.Group.Name, loading.PauseCoveredUIForm, error ?? "unknown error", loading.UserData);
            return;
        }
        Open(form, loading, duration);
    }

    private void OnLoadFailure(string assetName, LoadResourceStatus status, string errorMessage, object? userData)
    {
        var serialId = (int)userData!;
        if (!m_Loading.Remove(serialId, out var loading))
        {
            return;
        }
        // The resource loader has already logged why the file could not be read.
        Fire(OpenUIFormFailureEventArgs.Create(serialId, assetName, loading.Group.Name, loading.PauseCoveredUIForm, errorMessage, loading.UserData));
    }

    /// <summary>
    /// Returns either a linked, initialised form with a null error, or null with a message. Once an
    /// instance exists, the later failure paths destroy it, so no half-built screen is left behind.
    /// </summary>
    private UIForm? CreateForm(LoadingForm loading, object asset, out string? error)
    {
        GameObject? instance;
        try
        {
            instance = EngineTemplates.Instantiate(asset, loading.Group.Root.transform);
        }
        catch (Exception exception) when (exception is InvalidOperationException or ArgumentException or IOException)
        {
            error = $"Screen '{loading.AssetName}' could not be created: {exception.Message}";
            return null;
        }
        if (instance is null)
        {
            error = $"Screen '{loading.AssetName}' is not an object template (got {asset.GetType().Name}).";
            return null;
        }
        instance.name = StripClone(instance.name);
        var logic = instance.GetComponent<UIFormLogic>();
        if (logic is null)
        {
            EngineObject.Destroy(instance);
            error = $"Screen template '{loading.AssetName}' has no UIFormLogic component on its root object.";
            return null;
        }
        // Reuses a UIForm already on the template, else adds one. Form and logic are linked both
        // ways before OnInit, so the logic can reach its form there.
        var form = instance.GetComponent<UIForm>() ?? instance.AddComponent<UIForm>();
        form.UIFormAssetName = loading.AssetName;
        form.Logic = logic;
        logic.UIForm = form;
        try
        {
            logic.OnInit(loading.UserData);
        }
        catch (Exception exception)
        {
            Log.Exception(exception);
            EngineObject.Destroy(instance);
            error = $"Screen '{loading.AssetName}' failed in OnInit: {exception.Message}";
            return null;
        }
        error = null;
        return form;
    }

    /// <summary>
    /// Takes the most recently closed form of this asset. Entries that no longer test true as
    /// engine objects are popped and dropped on the way.
    /// </summary>
    private UIForm? TakeRecycled(string assetName)
    {
        if (!m_Recycled.TryGetValue(assetName, out var stack))
        {
            return null;
        }
        while (stack.Count > 0)
        {
            var form = stack.Pop();
            if (form)
            {
                return form;
            }
        }
        return null;
    }

    private void Open(UIForm form, LoadingForm loading, float duration)
    {
        // A recycled form still holds the state of its last use, so id, group and flags are all
        // set before any screen code runs.
        form.SerialId = loading.SerialId;
        form.UIGroup = loading.Group;
        form.PauseCoveredUIForm = loading.PauseCoveredUIForm;
        form.IsCovered = false;
        form.IsPaused = false;
        // A recycled form may last have been shown in a different group.
        if (form.transform.parent != loading.Group.Root.transform)
        {
            form.transform.SetParent(loading.Group.Root.transform, false);
        }
        // The form joins the group before OnOpen, and Refresh follows once it has run; the success
        // event comes last.
        loading.Group.AddOnTop(form);
        FrameworkGuard.Run(() => form.Logic.OnOpen(loading.UserData));
        FrameworkGuard.Run(() => loading.Group.Refresh());
        Fire(OpenUIFormSuccessEventArgs.Create(form, duration, loading.UserData));
    }

    private void Close(UIForm form, bool isShutdown, object? userData)
    {
        var group = form.UIGroup;
        if (form.SerialId == 0 || group is null || !group.HasUIForm(form.SerialId))
        {
            Log.Warning($"UI: screen '{form.UIFormAssetName}' is not open; nothing to close.");
            return;
        }
        // Saved because the form's id is zeroed before the event is created.
        var serialId = form.SerialId;
        // Removed before OnClose, so closing the same form again from inside OnClose fails the
        // check above and only logs a warning.
        FrameworkGuard.Run(() => group.Remove(form));
        FrameworkGuard.Run(() => form.Logic.OnClose(isShutdown, userData));
        FrameworkGuard.Run(() => group.Refresh());
        form.SerialId = 0;
        Fire(CloseUIFormCompleteEventArgs.Create(serialId, form.UIFormAssetName, group, userData));
        // Last, so the form cannot be taken for another request while its own close is still
        // running.
        Recycle(form);
    }

    private void Recycle(UIForm form)
    {
        if (!m_Recycled.TryGetValue(form.UIFormAssetName, out var stack))
        {
            stack = new Stack<UIForm>();
            m_Recycled.Add(form.UIFormAssetName, stack);
        }
        stack.Push(form);
    }
}
