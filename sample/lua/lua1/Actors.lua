-- Scene objects that last as long as a scope.
local Actors = {}

local lastId = 0

-- A registered scene object at `position` that shows the model at `path`, if any. `class` is its kind.
function Actors.spawn(scope, path, position, class)
    local actor = GI.soMgr:GetFreeObj(class or SceneBase.SceneObjects.ModelObject)
    lastId = lastId + 1
    actor.id = lastId
    actor.position = position
    actor:Init()
    actor:SetModelUrl(path, true)

    GI.soMgr:AddObjToList(actor)
    scope:defer(function() GI.soMgr:RemoveObjFromList(actor) end)
    return actor
end

-- The actor's component of the class `Game.Comp[name]`, which is added on first use.
function Actors.component(actor, name)
    return actor:GetAddComponent(name, Game.Comp[name])
end

function Actors.flash(actor, color)
    Actors.component(actor, "DamageFilterComp"):Start(0.35, color, 1, 1.8, true)
end

return Actors
