-- The player's army on the map, and the line of its march.
local Ui = require "lua1/Ui"

local Army = {}
Army.__index = Army

local CELLS_A_SECOND = 2.2
local LINE_TYPE = 2

local function centre(cell)
    return Engine.Vector3.new(cell.x + 0.5, cell.y + 0.5, 0)
end

function Army.new(scope, world)
    local army = setmetatable({
        object = Ui.find(world, "Army"),
        soldiers = Ui.find(world, "Army/Soldiers", Engine.SpriteRenderer),
        goal = Ui.find(world, "Goal"),
    }, Army)

    MarchLineMgr.Ready(world.Transform)
    scope:defer(MarchLineMgr.Clear)
    scope:defer(function() army:halt() end)
    scope:everyFrame(function(seconds)
        if army.line then army:advance(seconds) end
    end)
    return army
end

function Army:place(cell)
    self.object.Transform.Position = centre(cell)
    self.object:SetActive(true)
end

function Army:march(cells, onArrival)
    self:halt()
    self.points, self.heading, self.onArrival = {}, 1, onArrival
    for index, cell in ipairs(cells) do self.points[index] = centre(cell) end

    self.line = MarchLineMgr.ShowDottedLine(LINE_TYPE, self.points)
    self.goal.Transform.Position = self.points[#self.points]
    self.goal:SetActive(true)
    GI.soundMgr:PlaySound("Sound/march.mp3")
end

function Army:halt()
    if self.line then self.line:Recovery() end
    self.line = nil
    self.goal:SetActive(false)
end

function Army:advance(seconds)
    local transform, target = self.object.Transform, self.points[self.heading]
    local way, step = target - transform.Position, CELLS_A_SECOND * seconds
    if way.x ~= 0 then self.soldiers.FlipX = way.x < 0 end
    self.soldiers:SetLocalPosition(0, 0.07 * math.abs(math.sin(Engine.Time.Now * 11)), 0)

    if way:Length() > step then
        transform.Position = transform.Position + way * (step / way:Length())
    elseif self.heading < #self.points then
        transform.Position = target
        self.line:UpdateLineState(self.heading - 1)
        self.heading = self.heading + 1
    else
        self:halt()
        self.onArrival()
    end
end

return Army
