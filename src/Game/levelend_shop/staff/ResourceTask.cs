/*
 * Takes one ordered item through walking to its place, preparing, carrying to the table and
 * handing over. StaffTaskManager calls HoldPlace before it sets CurrentStaff, because attaching
 * the member at once starts the walk to the held place. From then on each walk or job gets
 * ProgressStage as its callback, so the stage moves on when the member arrives or its ring is
 * full. TaskComplete ends the round, and ClearTask resets the object for reuse.
 */
using Tazzelo.Engine;

namespace Quenby;

/// <summary>Prepares one item at a free place of its product, carries it to the table and hands it over (which pays).</summary>
public sealed class ResourceTask : StaffTask
{
    public enum ResourceTaskStage
    {
        WaitingForStaff = 0,
        MovingToGenerator = 1,
        Generating = 2,
        MovingToServeField = 3,
        Serve = 4,
        Done = 5,
    }

    private ResourceGenerationSlot? m_ResourceGenerationSlot;
    private QBProduct? m_Product;

    public ResourceTaskStage Stage { get; private set; }

    public double Value { get; internal set; }

    public Resource? TargetResource { get; set; }

    public ResourceGenerationSlot? Place => m_ResourceGenerationSlot;

    /// <summary>Holds a new place: the one held before is freed (its pulse stops, the service check runs).</summary>
    public void HoldPlace(ResourceGenerationSlot place)
    {
        ReleasePlace();
        m_ResourceGenerationSlot = place;
        place.IsBusy = true;
    }

    protected override void OnStaffAttached()
    {
        ProgressStage();
        // The service check has only peeked at the member, so this base call, which sets IsBusy,
        // is what takes it out of its idle queue.
        base.OnStaffAttached();
    }

    public override void ProgressStage()
    {
        switch (Stage)
        {
            case ResourceTaskStage.WaitingForStaff:
                Stage = ResourceTaskStage.MovingToGenerator;
                if (m_ResourceGenerationSlot is { } place)
                {
                    MoveOrder(place.ResouceGenerationField ?? place.Transform);
                }
                break;
            case ResourceTaskStage.MovingToGenerator:
                Stage = ResourceTaskStage.Generating;
                m_ResourceGenerationSlot?.Animation();
                // The product's time is scaled, so 4 seconds at a multiplier of 0.5 lasts 2; with
                // no product the job lasts 1 second.
                JobOrder(TargetResource is { } product ? product.DefaultPreperationDuration * product.DurationMultiplier : 1f);
                break;
            case ResourceTaskStage.Generating:
                Stage = ResourceTaskStage.MovingToServeField;
                // The item must be in hand before MoveOrder, since the carry flag is read as the
                // walk starts.
                Prepare();
                ReleasePlace();
                if (FinalPoint is { } slot)
                {
                    MoveOrder(slot.StaffPoint);
                }
                break;
            case ResourceTaskStage.MovingToServeField:
                Stage = ResourceTaskStage.Serve;
                FinalPoint?.TryToReleaseTask(this);
                // Serve starts no walk or job that could call back, so the task steps on to Done
                // itself.
                ProgressStage();
                break;
            case ResourceTaskStage.Serve:
                Stage = ResourceTaskStage.Done;
                TaskComplete();
                break;
        }
    }

    public override void ClearTask()
    {
        if (m_Product.Exists())
        {
            m_Product.BackToThePool();
        }
        m_Product = null;
        // After TaskComplete the member is already detached, so this has an effect only when a
        // task is cleared midway.
        CurrentStaff?.ReleaseCarry();
        Stage = ResourceTaskStage.WaitingForStaff;
        TargetResource = null;
        FinalPoint = null;
        CurrentStaff = null;
    }

    private void Prepare()
    {
        if (TargetResource is not { } product)
        {
            return;
        }
        Value = product.Price;
        if (product.TargetProduct.Exists() && CurrentStaff is { } staff)
        {
            m_Product = Pool.Exists() ? Pool.TakeProduct(product.TargetProduct) : EngineObject.Instantiate(product.TargetProduct).GetComponent<QBProduct>();
            if (m_Product is not null)
            {
                staff.CarryProduct(m_Product);
                m_Product.ChangeProductValue(Value);
            }
        }
    }

    private void ReleasePlace()
    {
        if (m_ResourceGenerationSlot is { } place)
        {
            // Emptied before the flag drops, so a repeated call finds nothing to free.
            m_ResourceGenerationSlot = null;
            if (place.Exists())
            {
                place.IsBusy = false;
            }
        }
    }
}
